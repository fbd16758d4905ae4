using System.Numerics;
using System.Text.RegularExpressions;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.boot;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests;

/// <summary>
/// A small race built the way the game builds one: the game's build list ("Starter", "GamePlay",
/// "Lobby", then the level scenes) over a catalogue of <see cref="LevelCount"/> copies of the
/// fixture's level file, which the game's level reader reads and its level builder builds.
/// The level (<see cref="LevelFile"/>): lanes 3 wide; two stages of four doors whose machinery
/// travels 4 units; three batteries of every colour per stage, on a short slanting line in front of
/// the lane of the racer of that colour; the default start positions; a rocket that climbs 100 units
/// to the top of its flight. The player runs Blue on lane 2; the rivals Green, Red and Purple on
/// lanes 0, 1 and 3.
/// </summary>
internal sealed class RaceFixture
{
    public const int LevelCount = 3;
    public const float DoorTravel = 4f;
    public const float RocketClimb = 100f;

    public const string FileName = "race fixture.json";

    /// <summary>
    /// Each field is 14 deep with its batteries 5 to 9 into it, so the first 4 and the last 5 units of
    /// a field are open floor.
    /// </summary>
    public const string LevelFile = """
        {
          "name": "Race Fixture",
          "difficulty": 1,
          "lanes": 4,
          "laneWidth": 3,
          "start": { "depth": 6 },
          "tileGroups": [
            { "length": 14, "clusters": [
              { "colour": "Green", "shape": "line", "at": [-5.4, 5], "to": [-3.6, 9], "count": 3 },
              { "colour": "Red", "shape": "line", "at": [-2.4, 5], "to": [-0.6, 9], "count": 3 },
              { "colour": "Blue", "shape": "line", "at": [0.6, 5], "to": [2.4, 9], "count": 3 },
              { "colour": "Purple", "shape": "line", "at": [3.6, 5], "to": [5.4, 9], "count": 3 } ] },
            { "length": 14, "clusters": [
              { "colour": "Green", "shape": "line", "at": [-5.4, 5], "to": [-3.6, 9], "count": 3 },
              { "colour": "Red", "shape": "line", "at": [-2.4, 5], "to": [-0.6, 9], "count": 3 },
              { "colour": "Blue", "shape": "line", "at": [0.6, 5], "to": [2.4, 9], "count": 3 },
              { "colour": "Purple", "shape": "line", "at": [3.6, 5], "to": [5.4, 9], "count": 3 } ] }
          ],
          "stages": [
            { "totalicangive": 4, "gimmicks": [
              { "kind": "door", "length": 4 }, { "kind": "door", "length": 4 },
              { "kind": "door", "length": 4 }, { "kind": "door", "length": 4 } ] },
            { "totalicangive": 4, "gimmicks": [
              { "kind": "door", "length": 4 }, { "kind": "door", "length": 4 },
              { "kind": "door", "length": 4 }, { "kind": "door", "length": 4 } ] }
          ],
          "ending": { "flightHeight": 100 }
        }
        """;

    private static readonly Lazy<LevelData> track = new(ReadTrack);
    private static readonly Lazy<LevelCatalog> catalog = new(() =>
        new LevelCatalog(new LevelLoadResult([.. Enumerable.Range(0, LevelCount).Select(i => Track with { File = $"race fixture {i}.json" })], [])));

    public RaceFixture()
    {
        Host = new HeadlessHost();
        BuildList.Register(World.Scenes, Catalog, new AudioMixer());
    }

    /// <summary>The fixture's level as the game lays it out: what every level scene of the fixture is built from.</summary>
    public static LevelData Track => track.Value;

    /// <summary>The fixture's levels: <see cref="LevelCount"/> copies of <see cref="Track"/>, each from a file of its own name.</summary>
    public static LevelCatalog Catalog => catalog.Value;

    /// <summary>Floor in the middle of the track, just past the first stage's row, clear of every battery and trigger for 2 units along the track.</summary>
    public static Vector3 OpenFloor => new(0f, 0f, Track.Stages[0].AfterEnd + 1.5f);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The popup controller, which the first "GamePlay" scene builds and which outlives it.</summary>
    public GameManager Popups => GameManager.instance ?? throw new InvalidOperationException("no popup controller: the gameplay scene has not been loaded");

    public GamePlayManager Flow => GamePlayManager.instance!;

    public PLayerController Player => Flow.playerController!;

    public AIcontroller[] Rivals => Flow.aiController;

    public LevelBehaiour Level => Flow.currentLevel!;

    /// <summary>Loads "GamePlay" and steps until the level is placed and every racer has started.</summary>
    public RaceFixture Placed()
    {
        World.Scenes.LoadScene(MyPlayerPrefs.gameplay);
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

    /// <summary>A part of the race interface: one the race tests name (see <see cref="PartNamed"/>), else the object of that name.</summary>
    public T Find<T>(string name) where T : class => PartNamed(name) as T ?? FindIncludingInactive(name).GetComponent<T>()!;

    /// <summary>A panel of the race: one the race tests name (see <see cref="PartNamed"/>), else the object of that name.</summary>
    public GameObject Panel(string name) => PartNamed(name) as GameObject ?? FindIncludingInactive(name);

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
    /// Sets a racer down on a point, as the race places its racers (through its walking agent, so the
    /// agent does not drag it back along the walkable surface), and steps, so its contacts there report.
    /// A frame of 1/60 s may hold no physics step of 0.02 s; two frames always hold one.
    /// </summary>
    public void Touch(Actors racer, Vector3 point, int frames = 2)
    {
        racer.SetDownAt(point);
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

    /// <summary>
    /// The parts of the race the tests name, as the level flow, the camera rig and the popup
    /// controller hold them: the panels "menu", "game panel", "shop panel", "wheel panel",
    /// "settings panel", "timer backdrop", "timer panel", "in-race offer", "progress strip",
    /// "gold rush offer", "joystick", "win panel", "fail panel" and "interstitial cover"; the texts
    /// "coins" (the top bar's counter), "countdown" and "level number"; the sliders "player slider",
    /// "fail slider" and one per colour ("green", "red", "purple", "blue"); the win panel's buttons
    /// "double coins" and "no thanks"; the "fade" image.
    /// </summary>
    private object? PartNamed(string name)
    {
        var flow = GamePlayManager.instance;
        var rig = cameramovement.Instance;
        return name switch
        {
            "menu" => flow?.menuPanel,
            "game panel" => flow?.gamePanel,
            "shop panel" => flow?.shopPanel,
            "wheel panel" => flow?.spinnerPanel,
            "settings panel" => flow?.settingPanel,
            "timer backdrop" => flow?.timerBGPanel,
            "timer panel" => flow?.timerPanel,
            "in-race offer" => flow?.inGameInterAd,
            "progress strip" => flow?.playerPosScroll,
            "gold rush offer" => flow?.modePanel,
            "joystick" => flow?.joystick?.GameObject,
            "win panel" => rig?.won,
            "fail panel" => rig?.gamelost,
            "interstitial cover" => GameManager.instance?.adLoadingPanel,
            "coins" => flow?.coinButtonBehaviour.FirstOrDefault()?.coinText,
            "countdown" => flow?.timer,
            "level number" => flow?.tracksNumText,
            "player slider" => flow?.playerSlider,
            "fail slider" => rig?.failPlayerSlider,
            "green" or "red" or "purple" or "blue" => flow?.aiSliders.ElementAtOrDefault(RacerColours.Parse(name)),
            "double coins" => flow?.doubleCoinsButton,
            "no thanks" => flow?.nothanksButton,
            "fade" => flow?.fadeImage,
            _ => null,
        };
    }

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

    /// <summary>
    /// Reads, lays out and checks the level file as the game's level loader does. Three batteries of a
    /// colour are fewer than the longest trip a rival sets out on, which a shipped level must offer, so
    /// the tile groups' battery counts are the one rule the fixture is let off.
    /// </summary>
    private static LevelData ReadTrack()
    {
        var problems = new List<LevelProblem>();
        var file = LevelJsonReader.Read(FileName, LevelFile, problems);
        if (file is null) throw new InvalidOperationException("the race fixture's level file is no level: " + string.Join("; ", problems));
        var level = TrackLayout.Resolve(file, FileName);
        LevelValidator.Check(file, level, FileName, problems);
        var unexpected = problems.Where(p => !Regex.IsMatch(p.Field, @"^tileGroups\[\d+\]$")).ToArray();
        if (unexpected.Length > 0) throw new InvalidOperationException("the race fixture's level file has problems: " + string.Join("; ", unexpected));
        return level;
    }
}
