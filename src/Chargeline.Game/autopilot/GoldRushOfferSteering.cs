using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.autopilot;

/// <summary>
/// The pilot takes the race menu's gold rush offer now and then: of the races that offer it, every
/// third one, starting with the second (so a run from a fresh store plays a race, then the gold rush,
/// then races on). It presses the offer's PLAY; the other races are started with the menu's default.
/// </summary>
internal sealed class GoldRushOfferSteering : PilotStrategy
{
    private const int TakenEvery = 3;

    private GamePlayManager? counted;
    private int offers;
    private bool taking;

    public override bool Plays(Panel panel)
    {
        if (GamePlayManager.instance is not { modePanel.ActiveInHierarchy: true } race || panel.GameObject != race.menuPanel) return false;
        if (counted != race)
        {
            counted = race;
            offers++;
            taking = offers % TakenEvery == 2;
        }
        return taking;
    }

    protected override void Update()
    {
        if (Pilot.PanelPlayer != this || GamePlayManager.instance?.modePanel is not { } offer) return;
        Pilot.Press(offer.Transform.Find(RewardPanels.GoldRushButtonName)?.GameObject.GetComponent<Button>());
    }
}
