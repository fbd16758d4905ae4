using Chargeline.Engine.Core;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.ending;
using Chargeline.Game.racers;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The root of a level scene. Its first child carries the level's <see cref="LevelBehaiour"/>. Each new
/// level's manager takes over <see cref="instance"/>.
/// </summary>
public sealed class LevelManager : Behaviour
{
    private static readonly WorldLocal<LevelManager?> worldInstance = new();

    public static LevelManager? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    public LevelBehaiour? currentLevel;

    /// <summary>Scene data: batteries stack on the racers' backs and the bodies do not grow on pick-up.</summary>
    public bool isStackLevel;

    /// <summary>Scene data: how fast the rivals walk on this level; 0 leaves them their own pace.</summary>
    public float rivalSpeed;

    protected override void Awake()
    {
        instance = this;
        currentLevel = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<LevelBehaiour>() : null;
        if (currentLevel is null) Log.Warn($"'{GameObject.Name}': the level root's first child has no level layout");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

/// <summary>
/// A level's layout: the tile groups (one per stage, each placing its batteries), the stages in race
/// order, the start positions, the ending point and the level-complete marker.
/// </summary>
public sealed class LevelBehaiour : Behaviour
{
    /// <summary>Scene reference: parent of the tile groups.</summary>
    public Transform? allTiles;

    public ColorPlacer[] tilesManager = [];

    /// <summary>Scene reference: parent of the stages, in race order.</summary>
    public Transform? allEnv;

    /// <summary>Entry i is stage i.</summary>
    public Eliminater[] eliminaters = [];

    public StartPoint? startPoint;
    public LevelCompleteAnim? levelCompleteAnim;
    public EndingPointManager? endingPointManager;

    protected override void Awake()
    {
        tilesManager = new ColorPlacer[allTiles?.ChildCount ?? 0];
        eliminaters = new Eliminater[allEnv?.ChildCount ?? 0];
        startPoint = GetComponentInChildren<StartPoint>(includeInactive: true);
        endingPointManager = GetComponentInChildren<EndingPointManager>(includeInactive: true);
        levelCompleteAnim = GetComponentInChildren<LevelCompleteAnim>(includeInactive: true);
        // Each group is placed completely before the next.
        for (int i = 0; i < tilesManager.Length; i++)
        {
            var group = allTiles!.GetChild(i).GameObject.GetComponent<ColorPlacer>();
            if (group is null)
            {
                Log.Warn($"'{GameObject.Name}': tile group {i} has no colour placer");
                continue;
            }
            tilesManager[i] = group;
            group.setTiles();
        }
        for (int i = 0; i < eliminaters.Length; i++)
        {
            var stage = allEnv!.GetChild(i).GameObject.GetComponent<Eliminater>();
            if (stage is null) Log.Warn($"'{GameObject.Name}': stage {i} has no eliminater");
            eliminaters[i] = stage!;
        }
    }
}

/// <summary>The start positions: entry 0 is the player's, entry k + 1 that of rival k.</summary>
public sealed class StartPoint : Behaviour
{
    public Transform[] startPositions = [];
}

/// <summary>What a stage is built around; descriptive only.</summary>
public enum StairType
{
    Bricks = 0,
    Grass = 1,
    FireCracker = 2,
    Boat = 3,
    Bike = 4,
    FireRocket = 5,
    Car = 6,
    FillerUp = 7,
    TukTuk = 8,
    SkyWheel = 9,
}

/// <summary>
/// One stage: a row of gimmicks, one per lane in depth-first order, and the racers counted through its
/// exit, each once however often it crosses; once <see cref="totalicangive"/> racers have passed it
/// eliminates whoever has not.
/// </summary>
public sealed class Eliminater : Behaviour
{
    /// <summary>Scene data: passes after which the stage eliminates.</summary>
    public int totalicangive;

    public int count;

    /// <summary>Scene data.</summary>
    public StairType type;

    /// <summary>The racers that passed, in order.</summary>
    public List<GameObject> colorgivento = [];

    /// <summary>Index = lane.</summary>
    public BaseGimmick[] gimmicks = [];

    protected override void Awake() => gimmicks = GetComponentsInChildren<BaseGimmick>(includeInactive: true);

    /// <summary>Counts racer <paramref name="a"/> through the stage's exit; a racer passing again is not counted again.</summary>
    public void thischar(GameObject a)
    {
        if (colorgivento.Contains(a)) return;
        count++;
        colorgivento.Add(a);
        if (count == totalicangive) cameramovement.Instance?.eliminater(colorgivento);
    }
}
