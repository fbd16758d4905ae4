using Chargeline.Game.gimmicks;

namespace Chargeline.Game.levels;

/// <summary>
/// The machines a level file can put in a lane, named in lower camel case in the file ("door",
/// "fireCrack", "skyWheel"): the carriages with a drill bit (the door kind stops at a door across the
/// lane, the drill kind at a brick wall), the fire cracker, the mower, six vehicles, the slider that
/// climbs, the sky wheel and the two rollers.
/// </summary>
public enum GimmickKind
{
    Door,
    Drill,
    FireCrack,
    Mower,
    Car,
    Ship,
    Motorbike,
    Aeroplane,
    Container,
    Stove,
    Slider,
    SkyWheel,
    Roller,
    SingleRoller,
}

/// <summary>What each machine kind is: how it moves, whether it lets an empty racer go, what it breaks.</summary>
public static class GimmickKinds
{
    /// <summary>The kinds by the names the files use.</summary>
    public static readonly IReadOnlyList<string> Names = [.. Enum.GetValues<GimmickKind>().Select(NameOf)];

    public static string NameOf(GimmickKind kind) => LowerCamel(kind.ToString());

    public static bool TryParse(string name, out GimmickKind kind) =>
        Enum.TryParse(name, ignoreCase: true, out kind) && Enum.IsDefined(kind) && !int.TryParse(name, out _);

    /// <summary>The gimmick type value a kind's gimmick carries unless the file says otherwise; a vehicle's picks its sound.</summary>
    public static int DefaultGimmickType(GimmickKind kind) => (int)(kind switch
    {
        GimmickKind.Drill => GimmickType.Drill,
        GimmickKind.FireCrack => GimmickType.FireCrack,
        GimmickKind.Mower => GimmickType.Mowing,
        GimmickKind.Car => GimmickType.CarSlope,
        GimmickKind.Ship => GimmickType.Ship,
        GimmickKind.Motorbike => GimmickType.Motorcycle,
        GimmickKind.Aeroplane => GimmickType.AIRPLANE,
        GimmickKind.Container => GimmickType.CONTAINER,
        GimmickKind.Stove => GimmickType.STOVE,
        GimmickKind.Slider => GimmickType.Slope,
        GimmickKind.SkyWheel => GimmickType.SKYWHEEL,
        GimmickKind.Roller or GimmickKind.SingleRoller => GimmickType.CircusMagma,
        _ => GimmickType.DOOR,
    });

    public static bool IsVehicle(GimmickKind kind) => kind is GimmickKind.Car or GimmickKind.Ship or GimmickKind.Motorbike
        or GimmickKind.Aeroplane or GimmickKind.Container or GimmickKind.Stove;

    /// <summary>The sky wheel and the rollers turn half a turn in place instead of travelling a path.</summary>
    public static bool Turns(GimmickKind kind) => kind is GimmickKind.SkyWheel or GimmickKind.Roller or GimmickKind.SingleRoller;

    /// <summary>The door, the drill, the fire cracker and the mower let a racer go when its charge runs out; the others carry it to the end.</summary>
    public static bool UndocksWhenEmpty(GimmickKind kind) => kind is GimmickKind.Door or GimmickKind.Drill or GimmickKind.FireCrack or GimmickKind.Mower;

    /// <summary>The most batteries a machine of <paramref name="kind"/> can take: one per half unit of path, or 30 on a half turn.</summary>
    public static int BatteriesTaken(GimmickKind kind, float pathLength) =>
        Turns(kind) ? (int)(180f / TurningGimmick.DegreesPerBattery) : (int)(pathLength / PathGimmick.UnitsPerBattery);

    /// <summary>The field naming a turning kind's turning part: "wheel" for the sky wheel, "roller" for the rollers; null for the others.</summary>
    public static string? TurningPartField(GimmickKind kind) => kind switch
    {
        GimmickKind.SkyWheel => "wheel",
        GimmickKind.Roller or GimmickKind.SingleRoller => "roller",
        _ => null,
    };

    /// <summary>The tag of the kind's breaking machinery, null when it breaks nothing.</summary>
    public static string? BreakingTag(GimmickKind kind) => kind switch
    {
        GimmickKind.Door or GimmickKind.Drill => MachineryTags.Drill,
        GimmickKind.FireCrack => MachineryTags.FireCrack,
        GimmickKind.Mower => MachineryTags.GrassCut,
        _ => null,
    };

    /// <summary>The carriages run on rails along their path.</summary>
    public static bool RunsOnRails(GimmickKind kind) => kind is GimmickKind.Door or GimmickKind.Drill or GimmickKind.FireCrack;

    internal static string LowerCamel(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
