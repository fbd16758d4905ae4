namespace Chargeline.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: bad input, or no walkable surface near the start.</summary>
    Invalid,

    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point to it.</summary>
    Partial,
}
