using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Physics;
using Chargeline.Engine.UI;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.gimmicks.ending;
using Chargeline.Game.levelflow;
using Chargeline.Game.racers;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests;

/// <summary>
/// A small race, built in code: "Starter", "GamePlay" and a spare scene, then <see cref="LevelCount"/>
/// level scenes. Each level has two stages of four doors (machinery travelling 4 units), three batteries
/// of every colour per stage, four start positions and a rocket 100 units below the top of its flight.
/// The player runs red on lane 2; the rivals green, purple and blue on lanes 0, 1 and 3.
/// </summary>
internal sealed class RaceFixture
{
    public const int LevelCount = 3;
    public const float DoorTravel = 4f;
    public const float RocketClimb = 100f;

    public static readonly int[] RivalColours = [(int)Battery.Green, (int)Battery.Purple, (int)Battery.Blue];

    public RaceFixture()
    {
        Host = new HeadlessHost();
        var scenes = World.Scenes;
        scenes.Register("Starter", _ => { });
        scenes.Register("GamePlay", _ => BuildGameplay());
        scenes.Register("Spare", _ => { });
        for (int i = 0; i < LevelCount; i++) scenes.Register("Level " + i, _ => BuildLevel());

        var popups = new GameObject("popups");
        var cover = new GameObject("interstitial cover", popups.Transform);
        cover.SetActive(false);
        Popups = new GameManager { levelNumberManager = new LevelsNumberManager([0, 1, 2, 3]), adLoadingPanel = cover };
        popups.AddComponent(Popups);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameManager Popups { get; }

    public GamePlayManager Flow => GamePlayManager.instance!;

    public PLayerController Player => Flow.playerController!;

    public AIcontroller[] Rivals => Flow.aiController;

    public LevelBehaiour Level => Flow.currentLevel!;

    /// <summary>Loads "GamePlay" and steps until the level is placed and every racer has started.</summary>
    public RaceFixture Placed()
    {
        World.Scenes.LoadScene("GamePlay");
        Host.RunUntil(() => GamePlayManager.instance?.currentLevel is not null, 60, "the level to be placed");
        Host.RunUntil(() => Player.isPlayer && Player.mytiles is not null && Rivals.All(r => r.mytiles is not null), 60, "the racers to start");
        return this;
    }

    public RaceFixture Started()
    {
        Placed();
        Flow.startGameplay();
        Host.Step();
        return this;
    }

    public T Find<T>(string name) where T : class => FindIncludingInactive(name).GetComponent<T>()!;

    public GameObject Panel(string name) => FindIncludingInactive(name);

    public GameObject FindIncludingInactive(string name)
    {
        foreach (var scene in World.AllScenes())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                var found = FindIn(root.Transform, name);
                if (found is not null) return found.GameObject;
            }
        }
        throw new InvalidOperationException($"no object named '{name}'");
    }

    public DoorGimmick Door(int stage, int lane) => (DoorGimmick)Level.eliminaters[stage].gimmicks[lane];

    /// <summary>The batteries of one stage shown (active) in a colour.</summary>
    public BatteryType[] ShownBatteries(int stage, int colour) =>
        [.. Level.tilesManager[stage].tiles.Where(b => b.batteryType == colour && b.GameObject.ActiveInHierarchy && !b.isCollected)];

    /// <summary>
    /// Moves a racer (by its transform) onto a point and steps, so its contacts there report. A frame of
    /// 1/60 s may hold no physics step of 0.02 s; two frames always hold one.
    /// </summary>
    public void Touch(Actors racer, Vector3 point, int frames = 2)
    {
        racer.Transform.Position = point;
        Host.Step(frames);
    }

    /// <summary>Walks the player onto a battery and lets the battery's flight finish.</summary>
    public void Collect(Actors racer, BatteryType battery)
    {
        Touch(racer, battery.Transform.Position);
        Host.Step(2);
    }

    /// <summary>The entry trigger of a door.</summary>
    public static Vector3 EntryOf(BaseGimmick gimmick) => gimmick.StartTransform!.Position;

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var child in t.Children)
        {
            var found = FindIn(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static float LaneX(int lane) => lane * 3f - 4.5f;

    private static GameObject Child(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        return go;
    }

    private static T Trigger<T>(GameObject go, Vector3 size) where T : Collider, new()
    {
        var collider = go.AddComponent<T>();
        if (collider is BoxCollider box) box.Size = size;
        collider.IsTrigger = true;
        return collider;
    }

    private static void BuildLevel()
    {
        var root = new GameObject("Level");
        root.AddComponent<LevelManager>();
        var layoutObject = new GameObject("Layout", root.Transform);
        var tiles = new GameObject("Tiles", layoutObject.Transform);
        var env = new GameObject("Stages", layoutObject.Transform);
        for (int stage = 0; stage < 2; stage++)
        {
            float z0 = stage * 30f;
            var group = Child("Tiles " + stage, tiles.Transform, Vector3.Zero);
            for (int colour = 0; colour < 4; colour++)
            {
                for (int n = 0; n < 3; n++)
                {
                    var battery = Child($"battery {stage}-{colour}-{n}", group.Transform, new Vector3(LaneX(colour) + (n - 1) * 0.9f, 0.5f, z0 + 5f + n * 2f));
                    battery.Tag = BatteryType.batteryTag;
                    var trigger = Trigger<BoxCollider>(battery, new Vector3(0.4f));
                    battery.AddComponent(new BatteryType { collider = trigger, batteryType = colour });
                }
            }
            group.AddComponent<ColorPlacer>();

            var row = Child("Stage " + stage, env.Transform, new Vector3(0f, 0f, z0 + 15f));
            for (int lane = 0; lane < 4; lane++) BuildDoor(row.Transform, stage, lane);
            row.AddComponent(new Eliminater { totalicangive = 4 });
        }

        var startObject = Child("Start", layoutObject.Transform, Vector3.Zero);
        var start = new StartPoint { startPositions = new Transform[4] };
        int[] lanes = [2, 0, 1, 3];
        for (int i = 0; i < 4; i++) start.startPositions[i] = Child("start " + i, startObject.Transform, new Vector3(LaneX(lanes[i]), 0f, -2f)).Transform;
        startObject.AddComponent(start);

        var finish = Child("Finish", layoutObject.Transform, new Vector3(0f, 0f, 80f));
        var rocket = Child("Rocket", finish.Transform, new Vector3(0f, 0f, 10f));
        var ending = new EndingPointManager
        {
            rocket = rocket.Transform,
            headEndPoint = Child("Rocket socket", rocket.Transform, new Vector3(0f, 1f, -1f)).Transform,
            endingPoint = Child("Top of flight", finish.Transform, new Vector3(0f, RocketClimb, 10f)).Transform,
            finishEndPoint = finish.Transform,
        };
        finish.AddComponent(ending);

        layoutObject.AddComponent(new LevelBehaiour { allTiles = tiles.Transform, allEnv = env.Transform });
    }

    private static void BuildDoor(Transform row, int stage, int lane)
    {
        var door = Child($"Door {stage}-{lane}", row, new Vector3(LaneX(lane), 0f, 0f));
        var entry = Child("Entry", door.Transform, new Vector3(0f, 1f, -1.5f));
        entry.Tag = PLayerController.gimmickEntryTag;
        Trigger<BoxCollider>(entry, new Vector3(1f, 2f, 1f));
        var machinery = Child("Machinery", door.Transform, Vector3.Zero);
        var socket = Child("Socket", machinery.Transform, new Vector3(0f, 1.5f, 0.5f));
        var wall = Child("End wall", door.Transform, new Vector3(0f, 1f, DoorTravel + 0.5f));
        Trigger<BoxCollider>(wall, new Vector3(2f, 2f, 0.2f));
        door.AddComponent(new DoorGimmick
        {
            GimmickType = (int)GimmickType.DOOR,
            StartTransform = entry.Transform,
            PlugSetTransform = Child("Plug", door.Transform, Vector3.Zero).Transform,
            headEndPoint = socket.Transform,
            DrillMachineryTransform = machinery.Transform,
            DrillTransform = Child("Bit", machinery.Transform, new Vector3(0f, 1f, 1f)).Transform,
            DrillEndTransform = Child("Machinery end", door.Transform, new Vector3(0f, 0f, DoorTravel)).Transform,
            EndTransform = Child("Exit", door.Transform, new Vector3(0f, 0f, DoorTravel + 1.5f)).Transform,
            EndWall = wall,
        });
    }

    /// <summary>A racer's body: four body variants, three head sets, a neck, a bag and a stack on the back.</summary>
    public static T BuildRacer<T>(string name, string tag, int colour) where T : Actors, new()
    {
        var go = new GameObject(name) { Tag = tag };
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        var skin = Child("Skin", go.Transform, Vector3.Zero);
        var variants = Child("Variants", skin.Transform, Vector3.Zero);
        for (int i = 0; i < 4; i++) Child("body " + i, variants.Transform, Vector3.Zero);
        var heads = Child("Heads", go.Transform, new Vector3(0f, 2f, 0f));
        for (int i = 0; i < 3; i++) Child("head " + i, heads.Transform, Vector3.Zero);
        var back = Child("Back", go.Transform, new Vector3(0f, 1f, -0.4f));
        var racer = new T
        {
            thisCollider = capsule,
            col = capsule,
            skinRoot = skin.Transform,
            animators = go.AddComponent<Animator>(),
            headParent = heads.Transform,
            neckRef = Child("Neck", go.Transform, new Vector3(0f, 1.8f, 0f)).Transform,
            Bag = Child("Bag", go.Transform, new Vector3(0f, 1.2f, -0.5f)),
            backBattery = back.Transform,
            playerback = Child("Stack top", back.Transform, Vector3.Zero).Transform,
            batteryType = colour,
        };
        go.AddComponent(racer);
        return racer;
    }

    private static void BuildGameplay()
    {
        var ui = new GameObject("UI");
        GameObject panel(string name, bool shown = false)
        {
            var go = new GameObject(name, ui.Transform);
            go.SetActive(shown);
            return go;
        }
        Text text(string name, Transform parent) => new GameObject(name, parent).AddComponent<Text>();
        Slider slider(string name) => new GameObject(name, ui.Transform).AddComponent<Slider>();

        var menu = panel("menu", shown: true);
        var timerPanel = panel("timer panel");
        var strip = panel("progress strip", shown: true);
        var markers = new GameObject("markers", strip.Transform);
        for (int i = 0; i < 5; i++)
        {
            var marker = new GameObject("marker " + i, markers.Transform);
            new GameObject("lit a", marker.Transform);
            new GameObject("lit b", marker.Transform);
        }
        var coinCounter = new ShopCoinButtonBehaviour { coinText = text("coins", ui.Transform) };
        coinCounter.coinText.GameObject.AddComponent(coinCounter);
        var joystick = new GameObject("joystick", ui.Transform).AddComponent<DynamicJoystick>();

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var virtualCamera = new GameObject("player camera").AddComponent<FollowCamera>();

        var player = BuildRacer<PLayerController>("Player", "Player", (int)Battery.Red);
        player.joystick = joystick;
        var rivals = new GameObject[3];
        for (int k = 0; k < 3; k++) rivals[k] = BuildRacer<AIcontroller>("Rival " + k, PLayerController.rivalTag, RivalColours[k]).GameObject;

        var rig = new GameObject("camera rig");
        rig.Transform.Position = new Vector3(0f, 7f, -12f);
        rig.AddComponent(new cameramovement
        {
            player = player.GameObject,
            allplayers = [player.GameObject, .. rivals],
            gamelost = panel("fail panel"),
            won = panel("win panel"),
            failPlayerSlider = slider("fail slider"),
        });

        var fade = panel("fade").AddComponent<Image>();
        fade.Color = fade.Color with { A = 0f };
        var flow = new GamePlayManager
        {
            fadeImage = fade,
            menuPanel = menu,
            gamePanel = panel("game panel"),
            shopPanel = panel("shop panel"),
            spinnerPanel = panel("wheel panel"),
            settingPanel = panel("settings panel"),
            timerBGPanel = panel("timer backdrop"),
            timerPanel = timerPanel,
            inGameInterAd = panel("in-race offer"),
            playerPosScroll = strip,
            modePanel = panel("gold rush offer"),
            timer = text("countdown", timerPanel.Transform),
            joystick = joystick,
            doubleCoinsButton = new GameObject("double coins", ui.Transform).AddComponent<Button>(),
            nothanksButton = new GameObject("no thanks", ui.Transform).AddComponent<Button>(),
            playerVCam = virtualCamera,
            mainCam = cameraObject.AddComponent<Camera>(),
            coinButtonBehaviour = [coinCounter],
            tracksParent = markers.Transform,
            trackSlider = slider("track slider"),
            tracksNumText = text("level number", strip.Transform),
            playerSlider = slider("player slider"),
            aiSliders = [slider("green"), slider("red"), slider("purple"), slider("blue")],
            playerController = player,
            ai = rivals,
        };
        new GameObject("GamePlayManager").AddComponent(flow);
    }
}
