using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.progress;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The popups every screen shares (not enough coins, advert not available, item unlocked) and the
/// three sliding panels: the advert offer panel, the skip-level panel and the power-up reward panel.
/// A sliding panel is a backdrop (a canvas group that blocks what lies behind while shown) and a body
/// that drops in from <see cref="HiddenHeight"/> to rest at height 0, and leaves the same way. The
/// power-up reward panel pauses the game while it is up, so its slides, like the advert-not-available
/// popup that can come up over it, run on real time.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The local height of a sliding panel's body while it is off screen.</summary>
    public const float HiddenHeight = 4000f;

    private const float SlideSeconds = 0.4f;
    private const float PopSeconds = 0.5f;
    private const float FadeSeconds = 0.4f;

    /// <summary>Scene reference: the not-enough-coins popup.</summary>
    public CanvasGroup? notEnoughCoins;

    /// <summary>Scene reference: the advert-not-available popup.</summary>
    public CanvasGroup? adNotAvailable;

    /// <summary>Scene references: the advert offer panel (free coins), backdrop and sliding body.</summary>
    public CanvasGroup? adPanelParent;
    public Transform? adPanel;

    /// <summary>Scene references: the skip-level panel, backdrop and sliding body.</summary>
    public CanvasGroup? skipAdPanelParent;
    public Transform? skipAdPanel;

    /// <summary>Scene references: the power-up reward panel, backdrop, sliding body and offer text.</summary>
    public CanvasGroup? rewardAdPanelParent;
    public Transform? rewardAdPanel;
    public Text? rewardAdText;

    /// <summary>Scene reference: the item-unlocked popup; its first child is the part that pops in.</summary>
    public GameObject? unlockItemPanel;

    /// <summary>Scene reference: the unlocked item's picture.</summary>
    public Image? unlockItemImage;

    /// <summary>Scene reference: the daily-reward screen.</summary>
    public GameObject? dailyReward;

    /// <summary>The reward the power-up reward panel offers.</summary>
    public Action? powerUpReward;

    /// <summary>A purchase failed: the popup pops in and fades away after a moment and a half.</summary>
    internal void showNotEnoughCoins()
    {
        if (notEnoughCoins is not { } popup) return;
        PopIn(popup, Ease.InOutElastic, lingerSeconds: 1.5f, realtime: false);
        AudioManager.instance?.play("pop");
    }

    /// <summary>No advert could be shown: the popup bounces in on real time (it comes up over a paused game) and fades after 2 s.</summary>
    internal void showAdNotAvailable()
    {
        if (adNotAvailable is { } popup) PopIn(popup, Ease.InOutBounce, lingerSeconds: 2f, realtime: true);
    }

    /// <summary>An item was granted: its picture pops in; a control of the popup closes it.</summary>
    internal void unlockItem(Sprite unlock)
    {
        if (unlockItemPanel is not { } panel) return;
        if (unlockItemImage is not null) unlockItemImage.Sprite = unlock;
        var part = panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : panel.Transform;
        part.KillTweens();
        part.LocalScale = Vector3.Zero;
        panel.SetActive(true);
        AudioManager.instance?.play("pop");
        part.ScaleTo(1f, PopSeconds).SetEase(Ease.InOutBounce);
    }

    public void showAdPanel() => SlideIn(adPanelParent, adPanel, realtime: false, sound: "swipe");

    public void closeAdPanel() => SlideOut(adPanelParent, adPanel, realtime: false, sound: "swipe");

    /// <summary>The free-coins advert paid: the coins, the offer panel away, every counter refreshed.</summary>
    internal void giveFreeCoinsReward(int coins)
    {
        MyPlayerPrefs.addCoins(coins);
        closeAdPanel();
        GamePlayManager.instance?.updateCoins();
    }

    public void showSkipLevelAdPanel()
    {
        SlideIn(skipAdPanelParent, skipAdPanel, realtime: false, sound: "swipe");
        AudioManager.instance?.play("pop");
    }

    public void closeSkipLevelAdPanel() => SlideOut(skipAdPanelParent, skipAdPanel, realtime: false, sound: "swipe");

    /// <summary>The skip-level panel's advert: its reward only closes the panel.</summary>
    public void skipAdButtonCalled() => ShowRewardedAd(closeSkipLevelAdPanel);

    /// <summary>Pauses the game and offers <paramref name="toCall"/> for an advert, under <paramref name="powerUpValue"/>.</summary>
    internal void showRewardAdPanel(string powerUpValue, Action toCall)
    {
        Time.TimeScale = 0f;
        powerUpReward = toCall;
        if (rewardAdText is not null) rewardAdText.Content = powerUpValue;
        SlideIn(rewardAdPanelParent, rewardAdPanel, realtime: true, sound: null);
    }

    /// <summary>The power-up reward panel's advert: its payout runs the offered reward, then closes the panel.</summary>
    public void showPowerUpRewardAd() => ShowRewardedAd(PayPowerUpReward);

    /// <summary>Closes the power-up reward panel and resumes the game.</summary>
    public void closeRewardAdPanel()
    {
        Time.TimeScale = 1f;
        SlideOut(rewardAdPanelParent, rewardAdPanel, realtime: true, sound: null);
    }

    private void PayPowerUpReward()
    {
        powerUpReward?.Invoke();
        closeRewardAdPanel();
    }

    /// <summary>Shown at once from nothing at full opacity, popped to full size, faded out after <paramref name="lingerSeconds"/>.</summary>
    private static void PopIn(CanvasGroup popup, Ease ease, float lingerSeconds, bool realtime)
    {
        var part = popup.Transform;
        popup.GameObject.SetActive(true);
        Tweens.Kill(popup);
        part.KillTweens();
        part.LocalScale = Vector3.Zero;
        popup.Alpha = 1f;
        part.ScaleTo(1f, PopSeconds).SetEase(ease).SetRealtime(realtime).OnComplete(() =>
            popup.FadeTo(0f, FadeSeconds).SetDelay(lingerSeconds).SetEase(Ease.Linear).SetRealtime(realtime));
    }

    private static void SlideIn(CanvasGroup? backdrop, Transform? body, bool realtime, string? sound)
    {
        if (backdrop is null || body is null) return;
        backdrop.Interactable = true;
        backdrop.BlocksRaycasts = true;
        body.KillTweens();
        body.LocalPosition = body.LocalPosition with { Y = HiddenHeight };
        backdrop.GameObject.SetActive(true);
        body.GameObject.SetActive(true);
        body.LocalMoveYTo(0f, SlideSeconds).SetEase(Ease.InOutBounce).SetRealtime(realtime);
        if (sound is not null) AudioManager.instance?.play(sound);
    }

    private static void SlideOut(CanvasGroup? backdrop, Transform? body, bool realtime, string? sound)
    {
        if (backdrop is null || body is null) return;
        body.KillTweens();
        body.LocalMoveYTo(HiddenHeight, SlideSeconds).SetEase(Ease.Linear).SetRealtime(realtime).OnComplete(() =>
        {
            body.GameObject.SetActive(false);
            backdrop.GameObject.SetActive(false);
        });
        backdrop.Interactable = false;
        backdrop.BlocksRaycasts = false;
        if (sound is not null) AudioManager.instance?.play(sound);
    }
}
