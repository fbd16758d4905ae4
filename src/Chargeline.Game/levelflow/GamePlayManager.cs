using System.Collections;
using System.Globalization;
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.audio;
using Chargeline.Game.gimmicks;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;
using Chargeline.Game.rewards;
using Chargeline.Game.shop;
using Chargeline.Game.content;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The controller of one played level, in the "GamePlay" scene. At start it loads the selected level
/// scene on top, places the racers (the player on lane 2, rivals on lanes 0, 1 and 3) and shows the
/// pre-race menu; <see cref="startGameplay"/> starts the race. The first racer through the last stage
/// decides it: the player's finish stores the level advance and 2000 coins at once, runs a ten-second
/// countdown and the rocket, then the win panel; a rival's finish pays 500 coins and shows the fail
/// panel after the rival's dance. <see cref="isPLayerReachEnd"/> and <see cref="isAiReachEnd"/> are set
/// at most once each, and whichever is set first wins. Every way out of the scene goes through the
/// scene loader by name.
/// </summary>
public sealed partial class GamePlayManager : Behaviour
{
    private static readonly Phrase levelPhrase = new("race.level");

    /// <summary>The level number's caption, in the current language ("关卡 " in Chinese).</summary>
    public static string LevelLabel => levelPhrase.Text;
    public const int PlayerLane = 2;
    public const int WinCoins = 2000;
    public const int FailCoins = 500;

    private const int CountdownStart = 10;
    private const int DefaultOfferInterval = 60;
    private const int NoAdvertsOfferInterval = 250000;
    private static readonly Vector3 raceCameraOffset = new(0f, 7f, -10f);

    private static readonly WorldLocal<GamePlayManager?> worldInstance = new();

    public static GamePlayManager? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    private static readonly WorldLocal<bool> dailyRewardAvailable = new();

    /// <summary>A daily reward can be claimed; the next scene start shows the indicator from it.</summary>
    public static bool isDRAvailable
    {
        get => dailyRewardAvailable.Value;
        set => dailyRewardAvailable.Value = value;
    }

    /// <summary>Scene reference: the full-screen fade, opaque until the level is placed.</summary>
    public Image? fadeImage;

    /// <summary>Scene reference: every coin counter of the scene.</summary>
    public ShopCoinButtonBehaviour[] coinButtonBehaviour = [];

    /// <summary>Scene references: the panels.</summary>
    public GameObject? menuPanel;
    public GameObject? gamePanel;
    public GameObject? shopPanel;
    public GameObject? spinnerPanel;
    public GameObject? settingPanel;
    public GameObject? timerBGPanel;
    public GameObject? timerPanel;
    public GameObject? inGameInterAd;
    public GameObject? playerPosScroll;
    public GameObject? modePanel;

    /// <summary>Scene reference: the finish countdown text.</summary>
    public Text? timer;

    /// <summary>Scene reference: the player's steering stick.</summary>
    public DynamicJoystick? joystick;

    /// <summary>Scene references: the two choices of the win panel.</summary>
    public Button? doubleCoinsButton;
    public Button? nothanksButton;

    /// <summary>Scene reference: the virtual camera following the player.</summary>
    public FollowCamera? playerVCam;

    /// <summary>Scene reference: the scene camera.</summary>
    public Camera? mainCam;

    /// <summary>Scene reference: the player racer.</summary>
    public PLayerController? playerController;

    /// <summary>Scene reference: the rivals, placed on lanes 0, 1 and 3.</summary>
    public GameObject[] ai = [];

    public AIcontroller[] aiController = [];
    public LevelBehaiour? currentLevel;

    /// <summary>Build scenes before the first level scene.</summary>
    public int levelMarginScenes = 3;

    /// <summary>Optional scene references: markers on the daily-reward and wheel buttons of the menu.</summary>
    public Transform? dailyRewardIndicator;
    public Transform? wheelIndicator;

    /// <summary>Optional scene reference: the fortune wheel, read for its free spin.</summary>
    public FortuneWheelManager? wheelManager;

    public bool isPLayerReachEnd;
    public bool isAiReachEnd;
    public bool isGameStart;

    /// <summary>Leaving the scene shows an interstitial; set once the race starts.</summary>
    public bool canShowFailComplGameInter;

    /// <summary>Seconds of race time between in-race advert offers.</summary>
    public int inGameAdTimer = 60;

    /// <summary>The magnet booster is on for this race.</summary>
    public bool enableMagnetEffect;

    /// <summary>Scene data: load <see cref="testLevelNum"/> instead of the selected level.</summary>
    public bool istestLevel;

    public int testLevelNum;

    /// <summary>The level number shown to the player.</summary>
    public int levelnum;

    protected override void Awake()
    {
        instance = this;
        if (fadeImage is not null)
        {
            fadeImage.GameObject.SetActive(true);
            Tweens.Kill(fadeImage);
            fadeImage.Color = fadeImage.Color with { A = 1f };
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(StartSequence());

    private IEnumerator StartSequence()
    {
        var ads = MaxAdManager.Instance;
        inGameAdTimer = OfferInterval(ads is not null, ads?.inGameInterAdTime, ads?.voltcapdisableallads8 ?? false);
        magnet?.GameObject.SetActive(ads is not { voltcapdisableallads8: true });
        Time.TimeScale = 1f;
        isGameStart = false;
        AudioManager.instance?.stopAllSounds();
        AudioManager.instance?.playRandomGameplayAudioClip();
        if (playerVCam is not null) playerVCam.FollowOffset = raceCameraOffset;
        yield return null;
        MaxAdManager.Instance?.GPInvokeBanner();
        yield return null;

        loadLevelScene();
        SetJoystick(false);
        yield return Wait.Seconds(0.1f);
        // A level built over several frames is placed once it is whole.
        while (World.Scenes.IsBuilding) yield return null;

        FadeOut();
        if (!setLevel()) yield break;
        setPlayer();
        setTrackImage();
        setAiPos();
        cameramovement.Instance?.setVal();
        if (isDRAvailable) dailyRewardIndicator?.GameObject.SetActive(true);
        if (wheelManager is { _isFreeTurnAvailable: true }) wheelIndicator?.GameObject.SetActive(true);
        if (GoldRushOffered()) modePanel?.SetActive(true);
        StartCoroutine(inGameInters());
    }

    /// <summary>The gold rush is offered once per gameplay run, and only by a game that has its scene.</summary>
    private bool GoldRushOffered() => !GameManager.alreadyPlayedGoldRush && World.Scenes.Exists(MyPlayerPrefs.GoldRush);

    /// <summary>
    /// Seconds of race time between in-race advert offers: the facade's interval when it gives a
    /// positive one ("0" or empty mean none), 250000 (never, in practice) with all adverts off, else 60.
    /// </summary>
    public static int OfferInterval(bool facadePresent, string? inGameInterAdTime, bool allAdvertsOff)
    {
        if (facadePresent && !allAdvertsOff && !string.IsNullOrEmpty(inGameInterAdTime) && inGameInterAdTime != "0")
        {
            if (int.TryParse(inGameInterAdTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds) && seconds > 0) return seconds;
            Log.Warn($"in-race advert interval \"{inGameInterAdTime}\" is not a positive whole number of seconds; the offer comes every {DefaultOfferInterval} s");
            return DefaultOfferInterval;
        }
        return facadePresent && allAdvertsOff ? NoAdvertsOfferInterval : DefaultOfferInterval;
    }

    /// <summary>Loads the level scene on top of this one: build index = level order entry + <see cref="levelMarginScenes"/>.</summary>
    public void loadLevelScene()
    {
        int sceneNumber;
        if (istestLevel)
        {
            sceneNumber = testLevelNum;
            levelnum = testLevelNum;
        }
        else if (GameManager.instance?.levelNumberManager?.levels is { Length: > 0 } levels)
        {
            int s = MyPlayerPrefs.getSelectedLevel();
            if (s < 0 || s >= levels.Length)
            {
                Log.Warn($"selected level {s} is outside the level order of {levels.Length}; level 0 is played");
                s = 0;
            }
            sceneNumber = levels[s];
            // The level order holds one entry more than the playable levels: the shown number is the next entry.
            levelnum = s + 1 < levels.Length ? levels[s + 1] : levels[s] + 1;
        }
        else
        {
            Log.Error("no level order: the popup controller or its level order is missing; no level is loaded");
            return;
        }
        World.Scenes.LoadScene(LevelCatalog.BuildIndexOf(sceneNumber, World.Scenes, levelMarginScenes), LoadSceneMode.Additive);
        if (tracksNumText is not null) LocalizedText.Bind(tracksNumText, () => LevelLabel + levelnum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the loaded level's layout; false (logged) when the level scene brought none.</summary>
    public bool setLevel()
    {
        currentLevel = LevelManager.instance?.currentLevel;
        if (currentLevel?.startPoint is not { startPositions.Length: > 0 } start || currentLevel.endingPointManager?.finishEndPoint is not { } finish)
        {
            Log.Error("the level scene has no layout, no start positions or no finish; the race cannot be placed");
            return false;
        }
        currentLevel.GameObject.SetActive(true);
        StartPoint = start.startPositions[0].Position;
        endPoint = finish.Position;
        totalPathLength = Vector3.Distance(StartPoint, endPoint);
        return true;
    }

    public void setPlayer()
    {
        if (playerController is null || currentLevel?.startPoint is not { } start) return;
        Place(playerController, start.startPositions[0]);
        AssignLane(playerController, PlayerLane);
        playerController.GameObject.SetActive(true);
    }

    /// <summary>Rival k starts at position k + 1 and runs lane k, except rival 2, which runs lane 3, at the level's pace for rivals.</summary>
    public void setAiPos()
    {
        aiController = new AIcontroller[ai.Length];
        var positions = currentLevel?.startPoint?.startPositions ?? [];
        for (int k = 0; k < ai.Length; k++)
        {
            var rival = ai[k].GetComponent<AIcontroller>();
            if (rival is null)
            {
                Log.Warn($"'{ai[k].Name}' is not a rival racer");
                continue;
            }
            if (k + 1 < positions.Length)
            {
                Place(rival, positions[k + 1]);
            }
            else
            {
                Log.Warn($"the level has no start position for rival {k}");
            }
            ai[k].SetActive(true);
            aiController[k] = rival;
            AssignLane(rival, k == 2 ? 3 : k);
            rival.setMyTargetTiles();
            rival.stopAi();
            rival.isStack = LevelManager.instance?.isStackLevel ?? false;
            if (LevelManager.instance is { rivalSpeed: > 0f } level && rival.GetComponent<NavMeshAgent>() is { } walker) walker.Speed = level.rivalSpeed;
        }
    }

    /// <summary>Applies head <paramref name="val"/> to the player after the shop and re-aims the camera at it.</summary>
    internal void updatePlayer(int val)
    {
        if (playerController is null) return;
        playerController.updatePlayerHead(val);
        AssignLane(playerController, PlayerLane);
        AimCameraAt(playerController);
    }

    /// <summary>The gimmick of <paramref name="lane"/> in stage <paramref name="stage"/>, or null (logged) when the level lacks it.</summary>
    public BaseGimmick? LaneGimmick(int stage, int lane)
    {
        var stages = currentLevel?.eliminaters ?? [];
        if (stage < 0 || stage >= stages.Length || stages[stage] is not { } row) return null;
        if (lane >= 0 && lane < row.gimmicks.Length) return row.gimmicks[lane];
        Log.Warn($"stage {stage} has {row.gimmicks.Length} gimmicks; lane {lane} has none");
        return null;
    }

    public void startGameplay()
    {
        isGameStart = true;
        canShowFailComplGameInter = true;
        SetJoystick(true);
        playerController?.startPlayer();
        foreach (var rival in aiController) rival?.startAi();
        menuPanel?.SetActive(false);
        gamePanel?.SetActive(true);
    }

    /// <summary>
    /// The in-race advert offer: after every interval of race time, on the first frame the player is
    /// racing with a battery. It pauses the race under its panel until a choice is taken, or, with the
    /// facade's switch, is an interstitial at once.
    /// </summary>
    private IEnumerator inGameInters()
    {
        yield return Wait.Until(() => isGameStart);
        float t = inGameAdTimer;
        while (!isPLayerReachEnd && !isAiReachEnd)
        {
            t -= Time.DeltaTime;
            if (t <= 0f && playerController is { } player
                && player.stage < (currentLevel?.eliminaters.Length ?? 0)
                && player.currentBatteryCollect >= 1)
            {
                OfferInRaceAdvert();
                t = inGameAdTimer;
            }
            yield return null;
        }
    }

    private void OfferInRaceAdvert()
    {
        if (MaxAdManager.Instance is { hideInGameAdPanel: true })
        {
            showinterstitial();
        }
        else if (inGameInterAd is { } offer)
        {
            Time.TimeScale = 0f;
            offer.SetActive(true);
        }
        else
        {
            // Pausing without the panel would leave no way to resume.
            Log.Warn("the in-race advert offer has no panel in this scene; the race goes on");
        }
    }

    /// <summary>The player finished first: level advance and coins are stored now, then the countdown.</summary>
    internal void levelComplete()
    {
        if (isAiReachEnd || isPLayerReachEnd) return;
        isPLayerReachEnd = true;
        playerPosScroll?.SetActive(false);
        SetJoystick(false);
        int n = NextLevelIndex(MyPlayerPrefs.getSelectedLevel(), World.Scenes.SceneCountInBuild, levelMarginScenes);
        MyPlayerPrefs.setOwnLevel(n, 1);
        MyPlayerPrefs.setSelectedLevel(n);
        foreach (var rival in aiController) rival?.stopAi();
        MyPlayerPrefs.addCoins(WinCoins);
        updateCoins();
        StartCoroutine(callWin());
    }

    /// <summary>The level after <paramref name="selected"/>, back to 0 after the last level scene of the build.</summary>
    public static int NextLevelIndex(int selected, int scenesInBuild, int marginScenes)
    {
        int n = selected + 1;
        return n >= scenesInBuild - marginScenes ? 0 : n;
    }

    /// <summary>The countdown text: "00:10" down to "00:00".</summary>
    public static string CountdownText(int c) => string.Format(CultureInfo.InvariantCulture, "00:{0:00}", c);

    /// <summary>Ten seconds on which the player can still move (10 shows for two), then the rocket.</summary>
    private IEnumerator callWin()
    {
        int c = CountdownStart;
        timerBGPanel?.SetActive(true);
        yield return Wait.Seconds(2.5f);
        SetJoystick(true);
        timerBGPanel?.SetActive(false);
        timerPanel?.SetActive(true);
        ShowCountdown(c);
        yield return Wait.Seconds(1f);
        ShowCountdown(c);
        yield return Wait.Seconds(1f);
        while (--c >= 0)
        {
            ShowCountdown(c);
            yield return Wait.Seconds(1f);
        }
        timerPanel?.SetActive(false);
        SetJoystick(false);
        if (playerController is not null) currentLevel?.endingPointManager?.startRocketAnim(playerController);
    }

    /// <summary>The rocket arrived: the win panel after a tenth of a second.</summary>
    internal void rocketDone()
    {
        GameManager.alreadyPlayedGoldRush = false;
        StartCoroutine(ShowWinPanel());
    }

    private static IEnumerator ShowWinPanel()
    {
        yield return Wait.Seconds(0.1f);
        cameramovement.Instance?.won?.SetActive(true);
    }

    /// <summary>A rival finished first (<paramref name="actor"/>): 500 coins, its dance, then the fail panel. The level stays.</summary>
    internal void levelFailed(Actors actor)
    {
        if (isPLayerReachEnd || isAiReachEnd) return;
        isAiReachEnd = true;
        foreach (var rival in aiController) rival?.stopAi();
        SetJoystick(false);
        playerController?.playerLevelFail();
        StartCoroutine(FailSequence(actor));
    }

    private IEnumerator FailSequence(Actors actor)
    {
        MyPlayerPrefs.addCoins(FailCoins);
        updateCoins();
        yield return Wait.Seconds(0.1f);
        actor.PlayMainAnim(MyPlayerPrefs.dance);
        AimCameraAt(actor);
        if (cameramovement.Instance?.failPlayerSlider is { } slider && playerController is not null)
        {
            slider.Value = getCurrentPoint(playerController.Transform.Position);
        }
        yield return Wait.Seconds(7f);
        cameramovement.Instance?.gamelost?.SetActive(true);
    }

    /// <summary>Refreshes every coin counter of the scene.</summary>
    internal void updateCoins()
    {
        foreach (var counter in coinButtonBehaviour) counter?.updateCoins();
    }

    /// <summary>Win panel, decline: on to the lobby.</summary>
    public void nextLevel()
    {
        if (doubleCoinsButton is not null) doubleCoinsButton.Interactable = false;
        if (nothanksButton is not null) nothanksButton.Interactable = false;
        Leave(MyPlayerPrefs.Lobby, withInterstitial: canShowFailComplGameInter);
    }

    public void failedNextLevel() => Leave(MyPlayerPrefs.Lobby, withInterstitial: canShowFailComplGameInter);

    public void reloadLevel() => Leave(MyPlayerPrefs.gameplay, withInterstitial: canShowFailComplGameInter);

    public void restartLevel() => Leave(MyPlayerPrefs.gameplay, withInterstitial: false);

    public void openShop()
    {
        buttonClicked();
        shopPanel?.SetActive(true);
        menuPanel?.SetActive(false);
        SetJoystick(false);
    }

    internal void closeShop()
    {
        buttonClicked();
        shopPanel?.SetActive(false);
        menuPanel?.SetActive(true);
        SetJoystick(true);
    }

    public void openSpinWheel()
    {
        menuPanel?.SetActive(false);
        spinnerPanel?.SetActive(true);
    }

    public void closeSpinWheel()
    {
        menuPanel?.SetActive(true);
        spinnerPanel?.SetActive(false);
    }

    public void openSettingShop() => settingPanel?.SetActive(true);

    public void closeSettingShop() => settingPanel?.SetActive(false);

    public void buttonSoundPlay() => buttonClicked();

    internal void buttonClicked() => AudioManager.instance?.play("b");

    /// <summary>
    /// Every way out clears the gold rush flag, so the next gameplay scene offers it again, and lets
    /// the game's time run again (an elimination leaves it paused under the fail panel).
    /// </summary>
    private static void Leave(string scene, bool withInterstitial)
    {
        GameManager.alreadyPlayedGoldRush = false;
        Time.TimeScale = 1f;
        if (withInterstitial && GameManager.instance is { } popups) popups.StartCoroutine(popups.gameplayAd());
        SceneLoader.Load(scene);
    }

    private void FadeOut()
    {
        if (fadeImage is not { } fade) return;
        Tweens.Kill(fade);
        Tweens.To(() => fade.Color.A, a => fade.Color = fade.Color with { A = a }, 0f, 0.5f, fade)
            .SetDelay(0.5f)
            .OnComplete(() => fade.GameObject.SetActive(false));
    }

    private void AssignLane(Actors racer, int lane)
    {
        racer.assignedStairIndex = lane;
        racer.assignGimmick = LaneGimmick(racer.stage, lane);
    }

    private void AimCameraAt(Actors racer)
    {
        if (playerVCam is null) return;
        playerVCam.Follow = racer.Transform;
        playerVCam.LookAt = racer.Transform;
    }

    private void SetJoystick(bool shown) => joystick?.GameObject.SetActive(shown);

    private static void Place(Actors racer, Transform at)
    {
        racer.SetDownAt(at.Position);
        racer.Transform.Rotation = at.Rotation;
    }

    private void ShowCountdown(int c)
    {
        if (timer is not null) timer.Content = CountdownText(c);
    }
}
