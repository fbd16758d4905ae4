using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.audio;
using Chargeline.Game.progress;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The popup controller that lives for the whole run: it owns the exchange of every rewarded action
/// and the interstitial that runs when a level ends, and holds the level order. The first one created
/// keeps the role; a later copy removes itself. Its advert sequences wait in real time, so they keep
/// their pace while the game is paused and go on while the scene that started them is replaced.
/// While no advert service is present a rewarded request shows and hides its loading cover and pays
/// nothing, and the interstitial shows and hides its cover.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public static GameManager? instance;

    /// <summary>The gold rush was played from this gameplay run; the gameplay scene then does not offer it.</summary>
    public static bool alreadyPlayedGoldRush;

    /// <summary>Scene reference: the cover shown around an interstitial.</summary>
    public GameObject? adLoadingPanel;

    /// <summary>Scene reference: the cover shown before a rewarded advert.</summary>
    public GameObject? watchAdLoadingPanel;

    /// <summary>Scene reference: the level order.</summary>
    public LevelsNumberManager? levelNumberManager;

    /// <summary>The reward of the rewarded sequence in progress, or of the last one; never cleared.</summary>
    public Action? rewardAd;

    /// <summary>A rewarded sequence runs; further requests are dropped.</summary>
    public bool oneTimeWatchAdClicked;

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
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Asks for a rewarded advert whose payout runs <paramref name="toCall"/>; a request during a running one is dropped.</summary>
    public void ShowRewardedAd(Action toCall)
    {
        if (oneTimeWatchAdClicked) return;
        oneTimeWatchAdClicked = true;
        StartCoroutine(rewardedSequence(toCall));
    }

    /// <summary>Starts the interstitial sequence.</summary>
    public void ShowGamePlayInterstitial() => StartCoroutine(gameplayAd());

    /// <summary>The interstitial: its loading cover comes up for about 0.6 s of real time.</summary>
    public IEnumerator gameplayAd()
    {
        yield return null;
        adLoadingPanel?.SetActive(true);
        // Half a second before the advert would be shown and a tenth after it.
        yield return Wait.RealSeconds(0.6f);
        adLoadingPanel?.SetActive(false);
    }

    /// <summary>What an advert service calls when a rewarded advert pays out, at any time after it was asked for.</summary>
    internal void callRewardFunc() => rewardAd?.Invoke();

    /// <summary>Plays the button sound.</summary>
    public void buttonClicked() => AudioManager.instance?.play("b");

    private IEnumerator rewardedSequence(Action toCall)
    {
        rewardAd = toCall;
        yield return null;
        watchAdLoadingPanel?.SetActive(true);
        yield return Wait.RealSeconds(0.5f);
        watchAdLoadingPanel?.SetActive(false);
        // The advert would run now; taps stay dropped for another half second.
        yield return Wait.RealSeconds(0.5f);
        oneTimeWatchAdClicked = false;
    }
}
