using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The rewards around a race. Each rewarded button hands a reward of this class to the popup
/// controller's exchange, which runs it only when its advert pays out (at once with adverts off): the
/// head start from the menu (the race starts 0.1 s later and the player has 15 batteries 0.5 s after
/// that), 500 coins from the in-race offer, 2000 more coins from the win panel (then on to the lobby
/// half a second later, without an interstitial), and the gold rush. Pickups of the track give the
/// rivals' slow-down and the magnet. The daily-reward screen reports through the hooks at the end.
/// </summary>
public sealed partial class GamePlayManager
{
    public const int InRaceOfferCoins = 500;
    public const int DoubledWinCoins = 2000;

    /// <summary>The head start: the race starts this long after the advert pays...</summary>
    public const float HeadStartDelay = 0.1f;

    /// <summary>...and the player grows to its head start this long after that.</summary>
    public const float HeadStartGrowDelay = 0.5f;

    /// <summary>The doubled win reward leaves for the lobby this long after paying.</summary>
    public const float DoubledRewardLeaveDelay = 0.5f;

    /// <summary>Scene reference: the magnet booster's button on the race screen.</summary>
    public MagnetButtonManager? magnet;

    /// <summary>Scene references: the rivals' slow-down display, its fill bar (1 down to 0) and its seconds.</summary>
    public GameObject? aiSlowPanel;
    public Image? aiSlowFillerImage;
    public Text? aiSlowtext;

    /// <summary>Scene data: how long the rivals stay slowed, in seconds.</summary>
    public float slowAiSpeedReward = 5f;

    /// <summary>The running fill-bar tween of the slow-down display.</summary>
    public Tween? slowTween;

    /// <summary>The slow-down running, and whether it has halved the rivals yet.</summary>
    private Coroutine? slowDown;
    private bool rivalsSlowed;

    /// <summary>Menu: start the race with a head start, for an advert.</summary>
    public void xScaleReward() => GameManager.instance?.ShowRewardedAd(xScaleGiveReward);

    internal void xScaleGiveReward() => StartCoroutine(HeadStart());

    /// <summary>In-race offer: coins for an advert. The panel stays up, and the game paused, until a choice pays or declines.</summary>
    public void xScaleRewardInGame() => GameManager.instance?.ShowRewardedAd(xScaleGiveRewardInGame);

    internal void xScaleGiveRewardInGame()
    {
        Time.TimeScale = 1f;
        inGameInterAd?.SetActive(false);
        MyPlayerPrefs.addCoins(InRaceOfferCoins);
        updateCoins();
    }

    /// <summary>In-race offer, declined: the race goes on after an interstitial.</summary>
    public void noThanksInterAd()
    {
        Time.TimeScale = 1f;
        showinterstitial();
        inGameInterAd?.SetActive(false);
    }

    /// <summary>Win panel: double the coins, for an advert.</summary>
    public void doubleRewardWin() => GameManager.instance?.ShowRewardedAd(giveRewardCoins);

    internal void giveRewardCoins() => StartCoroutine(DoubledReward());

    /// <summary>Gold rush offer: play the bonus run, for an advert.</summary>
    public void goldRushButtonClicked() => GameManager.instance?.ShowRewardedAd(goldRushReward);

    internal void goldRushReward() => SceneLoader.Load(MyPlayerPrefs.GoldRush);

    public void nothanksGoldRush() => modePanel?.SetActive(false);

    public void showinterstitial() => GameManager.instance?.ShowGamePlayInterstitial();

    /// <summary>The magnet button spent a magnet: the booster is on for this race and the player's pull starts.</summary>
    public void givePlayerMagnet()
    {
        enableMagnetEffect = true;
        playerController?.startMagnetEffect();
    }

    /// <summary>The slow-down gate paid: every rival at half speed for <see cref="slowAiSpeedReward"/> seconds, with its display.</summary>
    internal void slowDownAi()
    {
        StopCoroutine(slowDown);
        slowDown = StartCoroutine(SlowRivals());
    }

    /// <summary>The daily-reward screen paid a claim: the indicator goes and the counters refresh.</summary>
    internal void updateDailyReward()
    {
        isDRAvailable = false;
        if (dailyRewardIndicator is { } indicator)
        {
            indicator.KillTweens();
            indicator.GameObject.SetActive(false);
        }
        updateCoins();
    }

    internal void giveDailyReward(int val)
    {
        MyPlayerPrefs.addCoins(val);
        updateCoins();
    }

    public void openDailyRewardShop() => GameManager.instance?.dailyReward?.SetActive(true);

    private IEnumerator HeadStart()
    {
        yield return Wait.Seconds(HeadStartDelay);
        startGameplay();
        yield return Wait.Seconds(HeadStartGrowDelay);
        playerController?.xScaleReward();
    }

    private IEnumerator DoubledReward()
    {
        if (doubleCoinsButton is not null) doubleCoinsButton.Interactable = false;
        if (nothanksButton is not null) nothanksButton.Interactable = false;
        MyPlayerPrefs.addCoins(DoubledWinCoins);
        updateCoins();
        yield return Wait.Seconds(DoubledRewardLeaveDelay);
        Leave(MyPlayerPrefs.Lobby, withInterstitial: false);
    }

    /// <summary>
    /// The display counts whole seconds down from the slow-down's length (shown for one frame, then
    /// each lower second for about a second) while its bar empties. A second slow-down during a running
    /// one extends it: the rivals stay at half speed, and the display starts again, until the second
    /// one's end, when each rival gets back the speed it had before the first.
    /// </summary>
    private IEnumerator SlowRivals()
    {
        yield return null;
        if (!rivalsSlowed)
        {
            foreach (var rival in aiController) rival?.slowAi();
            rivalsSlowed = true;
        }
        slowTween?.Kill();
        float seconds = slowAiSpeedReward;
        float t = MathF.Truncate(seconds);
        aiSlowPanel?.SetActive(true);
        if (aiSlowFillerImage is not null) aiSlowFillerImage.FillAmount = 1f;
        if (aiSlowtext is not null) aiSlowtext.Content = SecondsText.Of(t);
        slowTween = Tweens.Value(1f, 0f, seconds, v =>
        {
            if (aiSlowFillerImage is not null) aiSlowFillerImage.FillAmount = v;
            if (aiSlowtext is not null) aiSlowtext.Content = SecondsText.Of(t);
            t -= Time.DeltaTime;
        }, this);
        yield return Wait.Seconds(seconds);
        aiSlowPanel?.SetActive(false);
        foreach (var rival in aiController) rival?.normalSpeed();
        rivalsSlowed = false;
        slowDown = null;
    }
}
