using System.Numerics;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// A kind that turns its part half a turn in place instead of travelling (see
/// <see cref="TurningGimmick"/>): a battery per six degrees, 30 on the half turn, and an empty racer
/// is never let go. For it, the gimmick's length is the room it takes in the row. Its layout stands
/// the part over the machinery's start and moves the socket, and the node the racer is parented to,
/// onto it unless the file places them.
/// </summary>
public abstract class TurningMachineKind(string name, GimmickType gimmickType) : MachineKind(name, gimmickType)
{
    public override bool UndocksWhenEmpty => false;

    public abstract override TurningPart Part { get; }

    public override int BatteriesTaken(float pathLength) => (int)(180f / TurningGimmick.DegreesPerBattery);

    public override GimmickData LayOut(GimmickData data, GimmickFile file)
    {
        if (file.Turning is not { } part) return data;
        var (turning, socket, plug) = Place(part, data);
        return data with
        {
            Turning = turning,
            Socket = file.Placement.Socket is null ? socket : data.Socket,
            PlugSet = file.Placement.PlugSet is null && file.Placement.Socket is null ? plug : data.PlugSet,
        };
    }

    /// <summary>The part placed from its file and the machinery's start, the socket on it and the node the racer is parented to.</summary>
    protected abstract (TurningPartData Part, Vector3 Socket, Vector3 Plug) Place(TurningPartFile part, GimmickData data);
}
