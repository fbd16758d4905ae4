using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks;

/// <summary>A kind whose machinery travels its path (see <see cref="PathGimmick"/>): a battery per half unit of it.</summary>
public abstract class PathMachineKind(string name, GimmickType gimmickType) : MachineKind(name, gimmickType)
{
    private static readonly Color rail = Color.FromHex("#5B6170");

    public override int BatteriesTaken(float pathLength) => (int)(pathLength / PathGimmick.UnitsPerBattery);

    /// <summary>The two rails a carriage runs on, along its machinery's path just above the floor.</summary>
    protected static void AddRails(MeshBuilder track, GimmickData data)
    {
        const float lift = 0.005f;
        float length = data.MachineryEnd.Z - data.MachineryStart.Z;
        if (length <= 0f) return;
        foreach (float side in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            MeshKit.AddTile(track, new Vector3(data.MachineryStart.X + side - 0.08f, lift, data.MachineryStart.Z), 0.16f, length, rail);
        }
    }
}
