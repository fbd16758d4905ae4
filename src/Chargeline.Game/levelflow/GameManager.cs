using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.ads;
using Chargeline.Game.audio;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;
using Chargeline.Game.shop;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The popup controller that lives for the whole run: it owns the exchange of every rewarded action
/// and the interstitial that runs when a level ends, the shared popups and sliding panels, and holds
/// the level order. The first one created keeps the role; a later copy removes itself. Its advert
/// sequences wait in real time, so they keep their pace while the game is paused and go on while the
/// scene that started them is replaced.
/// <para>The exchange: a rewarded request asks the advert facade for an advert and hands it
/// <see cref="callRewardFunc"/>, which runs the caller's reward when the advert pays out. With all
/// adverts off by the remote switch the reward runs at once, even while another request is running.
/// When the facade can show no advert it raises its not-available signal, which brings up the
/// advert-not-available popup; the reward never runs. While no facade is present a request shows and
/// hides its loading cover and pays nothing, and the interstitial shows and hides its cover.</para>
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private static readonly WorldLocal<GameManager?> worldInstance = new();

    public static GameManager? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    private static readonly WorldLocal<bool> goldRushPlayed = new();

    /// <summary>The gold rush was played from this gameplay run; the gameplay scene then does not offer it.</summary>
    public static bool alreadyPlayedGoldRush
    {
        get => goldRushPlayed.Value;
        set => goldRushPlayed.Value = value;
    }

    /// <summary>Scene reference: the cover shown around an interstitial.</summary>
    public GameObject? adLoadingPanel;

    /// <summary>Scene reference: the cover shown before a rewarded advert.</summary>
    public GameObject? watchAdLoadingPanel;

    /// <summary>Scene reference: the level order.</summary>
    public LevelsNumberManager? levelNumberManager;

    /// <summary>Scene reference: the character catalogue.</summary>
    internal PlayerProfile? playerProfile;

    /// <summary>Scene reference: the character unlock progress, shown by the gold rush when a path is built.</summary>
    public CharacterFillerReward? characterFillerReward;

    /// <summary>The reward of the rewarded sequence in progress, or of the last one; never cleared.</summary>
    public Action? rewardAd;

    /// <summary>A rewarded sequence runs; further requests are dropped.</summary>
    public bool oneTimeWatchAdClicked;

    private static readonly Wait coverLead = Wait.RealSeconds(0.5f);
    private static readonly Wait coverTail = Wait.RealSeconds(0.1f);

    private readonly StepSequence interstitialSteps;
    private Coroutine? interstitial;

    public GameManager()
    {
        interstitialSteps = InterstitialSteps();
        interstitial = HeldCoroutine();
    }

    protected override void Awake()
    {
        if (instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        MyPlayerPrefs.setOwnLevel(0, 1);
        // A static handler, joined once per world, so it reaches whichever controller of this world is in charge.
        MaxAdManager.AdNotAvailable -= AnnounceAdNotAvailable;
        MaxAdManager.AdNotAvailable += AnnounceAdNotAvailable;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Asks for a rewarded advert whose payout runs <paramref name="toCall"/>; a request during a running
    /// one is dropped. With all adverts off it pays at once.
    /// </summary>
    public void ShowRewardedAd(Action toCall)
    {
        if (MaxAdManager.Instance is { voltcapdisableallads8: true })
        {
            toCall();
            return;
        }
        if (oneTimeWatchAdClicked) return;
        oneTimeWatchAdClicked = true;
        StartCoroutine(RewardedSequence(toCall));
    }

    /// <summary>
    /// Starts the interstitial sequence. Asked for again and again (the lobby asks after every build), it runs
    /// one held sequence, made anew only while that one is still running.
    /// </summary>
    public void ShowGamePlayInterstitial()
    {
        if (interstitial is { IsRunning: true })
        {
            StartCoroutine(gameplayAd());
            return;
        }
        interstitial = StartCoroutine(ref interstitial, interstitialSteps.Begin());
    }

    /// <summary>The interstitial: its loading cover comes up for about 0.6 s of real time, the advert half a second in.</summary>
    public IEnumerator gameplayAd() => InterstitialSteps().Begin();

    /// <summary>The steps of <see cref="gameplayAd"/>: a frame's wait, the cover up, the advert, the cover down.</summary>
    private StepSequence InterstitialSteps() => new(
        () => adLoadingPanel?.SetActive(false),
        (null, null),
        (() => adLoadingPanel?.SetActive(true), coverLead),
        (() => MaxAdManager.Instance?.ShowGamePlayInterstitial(), coverTail));

    /// <summary>What the advert facade calls when a rewarded advert pays out, at any time after it was asked for.</summary>
    internal void callRewardFunc() => rewardAd?.Invoke();

    /// <summary>Plays the button sound.</summary>
    public void buttonClicked() => AudioManager.instance?.play("b");

    private IEnumerator RewardedSequence(Action toCall)
    {
        rewardAd = toCall;
        yield return null;
        watchAdLoadingPanel?.SetActive(true);
        yield return Wait.RealSeconds(0.5f);
        watchAdLoadingPanel?.SetActive(false);
        MaxAdManager.Instance?.ShowRewardedAd(callRewardFunc);
        // Taps stay dropped for another half second while the advert comes up.
        yield return Wait.RealSeconds(0.5f);
        watchAdLoadingPanel?.SetActive(false);
        oneTimeWatchAdClicked = false;
    }

    private static void AnnounceAdNotAvailable() => instance?.showAdNotAvailable();
}
