namespace Chargeline.Engine.Navigation;

/// <summary>
/// How a walkable surface is baked: the grid's cell size and the body it is carved for. Cells closer
/// than <see cref="AgentRadius"/> to a blocker or to a floor's edge are left out; where neighbouring
/// floor heights differ by more than <see cref="StepHeight"/> the step is an edge like any other.
/// </summary>
public sealed record NavBakeSettings
{
    public float CellSize { get; init; } = 0.25f;

    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Blockers above this height over a floor do not block it.</summary>
    public float AgentHeight { get; init; } = 2f;

    public float StepHeight { get; init; } = 0.4f;
}
