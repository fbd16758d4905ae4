using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.rewards;

namespace Chargeline.Game.gimmicks.pads;

/// <summary>
/// A pad that fills the player's charge: staying on it runs a countdown of <see cref="timer"/>
/// seconds (shown in whole seconds, cut towards zero, around a shrinking ring), and when it runs out
/// a rewarded advert fills the battery. A countdown left unfinished keeps its time for the next visit;
/// one that finished starts afresh after stepping off, so the pad can pay again.
/// </summary>
public sealed class FullBatteryAdManager : Behaviour
{
    /// <summary>Scene references: the countdown display, its whole seconds and its ring.</summary>
    public GameObject? mainCanvas;
    public Text? text;
    public Image? circelImage;

    /// <summary>Scene data: the countdown's length in seconds.</summary>
    public float timer = 5f;

    /// <summary>The countdown ran out and the advert was asked for.</summary>
    public bool canShowAd;

    public float remainingTime;

    protected override void Start() => remainingTime = timer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (TrackPads.IsPlayer(other)) mainCanvas?.SetActive(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!TrackPads.IsPlayer(other) || canShowAd) return;
        remainingTime -= Time.DeltaTime;
        if (text is not null) text.Content = SecondsText.Of(remainingTime);
        if (circelImage is not null) circelImage.FillAmount = timer > 0f ? remainingTime / timer : 0f;
        if (remainingTime > 0f) return;
        canShowAd = true;
        mainCanvas?.SetActive(false);
        GameManager.instance?.ShowRewardedAd(giveReward);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!TrackPads.IsPlayer(other)) return;
        mainCanvas?.SetActive(false);
        if (!canShowAd) return;
        canShowAd = false;
        remainingTime = timer;
    }

    /// <summary>The advert paid: a full charge.</summary>
    public void giveReward()
    {
        if (TrackPads.Player is not { } player) return;
        player.currentBatteryCollect = player.maxBatteryCollect;
        player.increaseShape();
    }
}
