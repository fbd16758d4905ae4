using Chargeline.Engine.Core;
using Chargeline.Game.progress;

namespace Chargeline.Game.levelflow;

/// <summary>How the last race went.</summary>
public enum RaceOutcome
{
    /// <summary>No race has started yet.</summary>
    None,
    Racing,
    Won,
    Failed,
}

/// <summary>A look at the game: the active scene, the selected level, the last race's outcome and the coin balance.</summary>
public readonly record struct RaceReport(string Scene, int Level, RaceOutcome Outcome, int Coins)
{
    /// <summary>The outcome as the summary line writes it: none, racing, won or failed.</summary>
    public string OutcomeText => Outcome switch
    {
        RaceOutcome.Racing => "racing",
        RaceOutcome.Won => "won",
        RaceOutcome.Failed => "failed",
        _ => "none",
    };
}

/// <summary>
/// Watches the races of one world, once a frame after everything has moved. A race counts from its
/// start control; its outcome is the first finish (the player's is a win, a rival's a fail) or the
/// player's elimination at a stage. The report keeps the outcome of the last race that ended, through
/// the panels, the next scene and the next race, until another race ends; "racing" stands only while
/// the first race is still being run.
/// </summary>
internal sealed class RaceTracker(World world) : ILateFrameSystem
{
    private RaceOutcome outcome;

    public RaceReport Report() => new(world.Scenes.ActiveScene.Name, MyPlayerPrefs.getSelectedLevel(), outcome, MyPlayerPrefs.getCoins());

    public void LateFrameUpdate(float deltaTime)
    {
        if (GamePlayManager.instance is not { isGameStart: true } race) return;
        if (race.isPLayerReachEnd)
        {
            outcome = RaceOutcome.Won;
        }
        else if (race.isAiReachEnd || cameramovement.Instance?.gamelost is { ActiveSelf: true })
        {
            outcome = RaceOutcome.Failed;
        }
        else if (outcome == RaceOutcome.None)
        {
            outcome = RaceOutcome.Racing;
        }
    }
}
