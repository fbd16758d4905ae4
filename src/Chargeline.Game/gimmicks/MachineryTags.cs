namespace Chargeline.Game.gimmicks;

/// <summary>
/// The tags on the moving parts that break obstacles, and that the obstacles keep as the tag of the
/// machinery that breaks them.
/// </summary>
public static class MachineryTags
{
    /// <summary>A drill bit: balls, chests and walls.</summary>
    public const string Drill = "drillBit";

    /// <summary>A fire cracker: doors, cracker crates and rocket racks.</summary>
    public const string FireCrack = "fireCracker";

    /// <summary>A mower's blade: grass.</summary>
    public const string GrassCut = "grassCutter";
}
