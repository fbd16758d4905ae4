using Chargeline.Game.gimmicks;

namespace Chargeline.Game.levels;

/// <summary>
/// The breakable props a level file can stand on a machine's path, named in lower camel case:
/// "ball", "chestBox" and "wall" (a drill bores through them), "door", "fireCrack" and "fireRocket" (a
/// fire cracker blasts them), and "grass" (a mower cuts it).
/// </summary>
public enum ObstacleKind
{
    Ball,
    ChestBox,
    Wall,
    Door,
    FireCrack,
    FireRocket,
    Grass,
}

public static class ObstacleKinds
{
    public static readonly IReadOnlyList<string> Names = [.. Enum.GetValues<ObstacleKind>().Select(NameOf)];

    public static string NameOf(ObstacleKind kind) => char.ToLowerInvariant(kind.ToString()[0]) + kind.ToString()[1..];

    public static bool TryParse(string name, out ObstacleKind kind) =>
        Enum.TryParse(name, ignoreCase: true, out kind) && Enum.IsDefined(kind) && !int.TryParse(name, out _);

    /// <summary>The tag of the machinery that breaks an obstacle of <paramref name="kind"/>.</summary>
    public static string BreakingTag(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Ball or ObstacleKind.ChestBox or ObstacleKind.Wall => MachineryTags.Drill,
        ObstacleKind.Grass => MachineryTags.GrassCut,
        _ => MachineryTags.FireCrack,
    };

    /// <summary>The machine kinds whose machinery breaks an obstacle of <paramref name="kind"/>.</summary>
    public static IEnumerable<MachineKind> BrokenBy(ObstacleKind kind) => MachineKinds.All.Where(g => g.BreakingTag == BreakingTag(kind));
}
