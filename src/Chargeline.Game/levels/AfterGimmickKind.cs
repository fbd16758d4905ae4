namespace Chargeline.Game.levels;

/// <summary>
/// The rides a level file can attach to a machine, taking the racer on from its end: a "lift" up to a
/// platform with a ramp down, a "ride" in a vehicle along a spline, a "slide" down a chute.
/// </summary>
public enum AfterGimmickKind
{
    Lift,
    Ride,
    Slide,
}

public static class AfterGimmickKinds
{
    public static readonly IReadOnlyList<string> Names = [.. Enum.GetValues<AfterGimmickKind>().Select(NameOf)];

    public static string NameOf(AfterGimmickKind kind) => char.ToLowerInvariant(kind.ToString()[0]) + kind.ToString()[1..];

    public static bool TryParse(string name, out AfterGimmickKind kind) =>
        Enum.TryParse(name, ignoreCase: true, out kind) && Enum.IsDefined(kind) && !int.TryParse(name, out _);

    /// <summary>The ride and the slide run along a spline.</summary>
    public static bool RunsOnSpline(AfterGimmickKind kind) => kind is AfterGimmickKind.Ride or AfterGimmickKind.Slide;
}
