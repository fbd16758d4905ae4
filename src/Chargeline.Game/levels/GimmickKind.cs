using Chargeline.Game.gimmicks;

namespace Chargeline.Game.levels;

/// <summary>
/// The machines a level file can put in a lane, written in lower case in the file ("door", "drill").
/// Both are carriages that carry the docked racer along the machinery path with a spinning drill bit
/// at the front: the door kind stops at a door across the lane, the drill kind at a brick wall.
/// </summary>
public enum GimmickKind
{
    Door,
    Drill,
}

public static class GimmickKinds
{
    /// <summary>The kinds by the names the files use.</summary>
    public static readonly IReadOnlyList<string> Names = [.. Enum.GetNames<GimmickKind>().Select(n => n.ToLowerInvariant())];

    public static bool TryParse(string name, out GimmickKind kind) =>
        Enum.TryParse(name, ignoreCase: true, out kind) && Enum.IsDefined(kind) && !int.TryParse(name, out _);

    /// <summary>The gimmick type value a kind's gimmick carries unless the file says otherwise.</summary>
    public static int DefaultGimmickType(GimmickKind kind) => (int)(kind switch
    {
        GimmickKind.Drill => GimmickType.Drill,
        _ => GimmickType.DOOR,
    });
}
