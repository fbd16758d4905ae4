using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.rewards;

namespace Chargeline.Game.autopilot;

/// <summary>
/// The pilot's claim of the race menu's waiting rewards before it starts the race: while the menu
/// marks a reward it has not looked at yet (the daily reward, then the free spin of the wheel), it
/// opens that screen, whose own panel it then answers with its default (claim, spin, close).
/// </summary>
internal sealed class RewardSteering : PilotStrategy
{
    public override bool Plays(Panel panel) => panel.GameObject == GamePlayManager.instance?.menuPanel && Waiting() is not null;

    protected override void Update()
    {
        if (Pilot.PanelPlayer == this) Pilot.Press(Waiting());
    }

    private static Button? Waiting() => GamePlayManager.instance?.menuPanel?.GetComponentInChildren<RewardMenu>()?.WaitingChoice;
}
