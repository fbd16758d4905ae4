using System.Collections;
using System.Globalization;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.goldrush;

/// <summary>
/// The controller of one gold rush visit, reached through <see cref="instance"/>. A first visit
/// offers the first path's buy point; every visit marks the gold rush as played for the race it came
/// from. It shows the runner's count, and once a path is built it ends the visit: the runner stops,
/// the character-unlock progress runs its showing when a character is left to unlock, and 0.1 s after
/// that the result panel offers <see cref="RewardCoins"/> coins, or <see cref="DoubledRewardCoins"/>
/// for an advert. Every way out (those two and the exit button, which pays nothing) stops the cart's
/// engine and returns to "GamePlay". The panel's buttons rest for 2 s of real time after a press, so
/// one press pays once.
/// </summary>
public sealed class GoldRushManager : Behaviour
{
    public const int RewardCoins = 2000;
    public const int DoubledRewardCoins = 4000;
    public const float ResultDelay = 0.1f;
    public const float ButtonRestSeconds = 2f;

    private static readonly WorldLocal<GoldRushManager?> worldInstance = new();

    public static GoldRushManager? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    public PlayerCont playerCont = null!;

    /// <summary>Scene reference: the result panel.</summary>
    public GameObject? levelComplete;
    public Button? doublRewardButton;
    public Button? nothanksButton;
    public Text? batteryCollectText;
    public Button? exitButton;

    /// <summary>Scene references: the paths, the first of which is the starting path.</summary>
    public GoldPathmanager[] paths = [];

    private int shownCount = -1;

    protected override void Awake()
    {
        instance = this;
        if (paths.Length > 0 && paths[0] is { buyPoint: { } first } start && MyPlayerPrefs.getBuyPointState(start.srNo) == BuyPoint.NotOffered)
        {
            MyPlayerPrefs.setBuyPointState(start.srNo, BuyPoint.Offered);
            first.GameObject.SetActive(true);
        }
    }

    protected override void Start() => GameManager.alreadyPlayedGoldRush = true;

    protected override void Update()
    {
        if (batteryCollectText is null || playerCont.currentBatteryCollect == shownCount) return;
        shownCount = playerCont.currentBatteryCollect;
        batteryCollectText.Content = shownCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A path was built: the visit ends, through the character-unlock progress when a character is left to unlock.</summary>
    public void onCompletePath()
    {
        playerCont.canControll = false;
        if (GameManager.instance?.characterFillerReward is { } filler)
        {
            filler.setPLayer();
            if (filler.canUnlockPlayer)
            {
                filler.onCompleteAction = onCompleteFill;
                filler.mainBG?.SetActive(true);
                filler.startFill();
                return;
            }
        }
        onCompleteFill();
    }

    /// <summary>The character-unlock progress closed (or was skipped): the result panel follows.</summary>
    public void onCompleteFill() => StartCoroutine(ShowResult());

    public void doubleRewardClicked()
    {
        RestButtons();
        GameManager.instance?.ShowRewardedAd(giveDoubleReward);
    }

    public void noThanksClicked()
    {
        RestButtons();
        MyPlayerPrefs.addCoins(RewardCoins);
        Leave();
    }

    public void exitGold() => Leave();

    /// <summary>The double reward's advert paid.</summary>
    public void giveDoubleReward()
    {
        MyPlayerPrefs.addCoins(DoubledRewardCoins);
        Leave();
    }

    private static void Leave()
    {
        AudioManager.instance?.stop("car");
        SceneLoader.Load(MyPlayerPrefs.gameplay);
    }

    private IEnumerator ShowResult()
    {
        yield return Wait.Seconds(ResultDelay);
        levelComplete?.SetActive(true);
    }

    private void RestButtons()
    {
        SetButtons(false);
        StartCoroutine(WakeButtons());
    }

    private IEnumerator WakeButtons()
    {
        yield return Wait.RealSeconds(ButtonRestSeconds);
        SetButtons(true);
    }

    private void SetButtons(bool interactable)
    {
        if (doublRewardButton is not null) doublRewardButton.Interactable = interactable;
        if (nothanksButton is not null) nothanksButton.Interactable = interactable;
    }
}
