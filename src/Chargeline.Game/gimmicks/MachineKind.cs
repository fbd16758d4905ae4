using System.Numerics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// A machine kind as the level files and the level scene know it: the name a file gives it
/// ("door", "fireCrack", "skyWheel"), the gimmick type its gimmick carries unless the file says
/// otherwise, whether it lets an empty racer go, what it breaks, how many batteries it can take and
/// the turning part its file must give; then the hooks that the validator, the track layout and the
/// level scene builder call in their turn. A kind lives in its own folder beside its behaviour and
/// is one line of <see cref="MachineKinds.All"/>.
/// </summary>
public abstract class MachineKind(string name, GimmickType gimmickType)
{
    public string Name { get; } = name;

    /// <summary>The <see cref="BaseGimmick.GimmickType"/> value unless the file says otherwise; a vehicle's picks its sound.</summary>
    public int DefaultGimmickType { get; } = (int)gimmickType;

    /// <summary>Whether its racer is let go when the charge runs out; otherwise it is carried to the end.</summary>
    public abstract bool UndocksWhenEmpty { get; }

    /// <summary>The tag of the machinery that breaks obstacles; null when the kind breaks nothing.</summary>
    public virtual string? BreakingTag => null;

    /// <summary>The turning part the kind's file must give; null when it turns nothing.</summary>
    public virtual TurningPart? Part => null;

    /// <summary>The most batteries a machine of the kind can take on a path <paramref name="pathLength"/> long.</summary>
    public abstract int BatteriesTaken(float pathLength);

    /// <summary>
    /// The kind's own rules on a gimmick as written (<paramref name="file"/>) and laid out
    /// (<paramref name="data"/>), checked after its turning part; <paramref name="path"/> is the
    /// gimmick's place in the file.
    /// </summary>
    public virtual void Check(GimmickFile file, GimmickData data, float laneWidth, string path, Action<string, string> problem)
    {
    }

    /// <summary>The kind's own layout on top of the lane's: where its turning part stands, with the socket on it.</summary>
    public virtual GimmickData LayOut(GimmickData data, GimmickFile file) => data;

    /// <summary>Adds the machine's gimmick and its parts to the lane (see <see cref="MachineLane"/>) and returns the gimmick.</summary>
    internal abstract BaseGimmick Build(MachineLane lane);

    /// <summary>The door or wall across the lane past the machine's end: a striped barrier unless the kind has its own.</summary>
    internal virtual Mesh LaneDoor(Vector3 size) => MachineMeshes.Barrier(size);

    /// <summary>What the machine marks on the track under it, merged into the level's static mesh.</summary>
    internal virtual void AddTrackMarks(MeshBuilder track, GimmickData data)
    {
    }

    /// <summary>Notes an obstacle the machine meets on its path, for a machine that keeps them; called in path order.</summary>
    internal virtual void Keep(BaseGimmick gimmick, Obstacle obstacle)
    {
    }
}
