using Chargeline.Engine.Core;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>
/// A breakable prop a level file can stand on a machine's path, by the name the file gives it: the
/// tag of the machinery that breaks it, which it keeps, and how it is built (see
/// <see cref="ObstacleBuilder"/>). Every kind is one line of <see cref="ObstacleKinds"/>.
/// </summary>
public sealed class ObstacleKind
{
    private readonly Func<GameObject, float, string, Obstacle> build;

    internal ObstacleKind(string name, string breakingTag, Func<GameObject, float, string, Obstacle> build)
    {
        Name = name;
        BreakingTag = breakingTag;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The tag of the machinery that breaks an obstacle of the kind.</summary>
    public string BreakingTag { get; }

    /// <summary>The machine kinds whose machinery breaks it.</summary>
    public IEnumerable<MachineKind> BrokenBy => MachineKinds.All.Where(kind => kind.BreakingTag == BreakingTag);

    /// <summary>The obstacle on <paramref name="holder"/>, which stands on the floor with its trigger across a lane <paramref name="width"/> wide.</summary>
    internal Obstacle Build(GameObject holder, float width) => build(holder, width, BreakingTag);
}

/// <summary>
/// The obstacles a level file can name, in lower camel case: "ball", "chestBox" and "wall" (a drill
/// bores through them), "door", "fireCrack" and "fireRocket" (a fire cracker blasts them), and
/// "grass" (a mower cuts it).
/// </summary>
public static class ObstacleKinds
{
    public static readonly ObstacleKind Ball = new("ball", MachineryTags.Drill, (holder, _, tag) => ObstacleBuilder.Solid(holder, ball: true, tag));
    public static readonly ObstacleKind ChestBox = new("chestBox", MachineryTags.Drill, (holder, _, tag) => ObstacleBuilder.Solid(holder, ball: false, tag));
    public static readonly ObstacleKind Wall = new("wall", MachineryTags.Drill, ObstacleBuilder.Wall);
    public static readonly ObstacleKind Door = new("door", MachineryTags.FireCrack, ObstacleBuilder.Door);
    public static readonly ObstacleKind FireCrack = new("fireCrack", MachineryTags.FireCrack, (holder, _, tag) => ObstacleBuilder.Crate(holder, tag));
    public static readonly ObstacleKind FireRocket = new("fireRocket", MachineryTags.FireCrack, ObstacleBuilder.Rockets);
    public static readonly ObstacleKind Grass = new("grass", MachineryTags.GrassCut, ObstacleBuilder.Grass);

    public static readonly IReadOnlyList<ObstacleKind> All = [Ball, ChestBox, Wall, Door, FireCrack, FireRocket, Grass];

    /// <summary>The names the files use, in table order.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(kind => kind.Name)];

    /// <summary>The kind a file names <paramref name="name"/>, or null for none.</summary>
    public static ObstacleKind? Named(string name) => KindNames.Find(All, kind => kind.Name, name);
}
