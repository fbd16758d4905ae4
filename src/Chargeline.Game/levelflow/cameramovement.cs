using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.progress;

namespace Chargeline.Game.levelflow;

// These classes keep the all-lower-case names the scenes know them by.
#pragma warning disable CS8981

/// <summary>
/// The gameplay scene's follow rig: it keeps its start distance to the player every physics step, and it
/// holds the win and fail panels and the stage elimination rule. The first living instance keeps the
/// role; one of a newer scene takes over only once the old one is gone.
/// </summary>
public sealed class cameramovement : Behaviour
{
    private static readonly WorldLocal<cameramovement?> worldInstance = new();

    public static cameramovement? Instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    /// <summary>Scene reference: the object followed.</summary>
    public GameObject? player;

    public Vector3 offset;

    /// <summary>Scene reference: every racer of the scene.</summary>
    public List<GameObject> allplayers = [];

    /// <summary>Following is on.</summary>
    public bool aa;

    /// <summary>Scene reference: the fail panel.</summary>
    public GameObject? gamelost;

    /// <summary>Scene reference: the player's progress on the fail panel.</summary>
    public Slider? failPlayerSlider;

    /// <summary>Scene reference: the win panel.</summary>
    public GameObject? won;

    protected override void Awake()
    {
        Instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        aa = true;
        gamelost?.SetActive(false);
        won?.SetActive(false);
        if (player is not null) offset = Transform.Position - player.Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (aa && player is not null) Transform.Position = player.Transform.Position + offset;
    }

    /// <summary>Set-up again, with the follow distance taken to the freshly placed player racer.</summary>
    public void setVal()
    {
        aa = true;
        gamelost?.SetActive(false);
        won?.SetActive(false);
        if (GamePlayManager.instance?.playerController is { } racer) offset = Transform.Position - racer.Transform.Position;
    }

    /// <summary>
    /// With more than one pass recorded, every racer that has not passed is out: the player's elimination
    /// shows the fail panel and pauses the game; eliminated rivals are removed.
    /// </summary>
    public void eliminater(List<GameObject> arethere)
    {
        if (arethere.Count <= 1) return;
        var eliminated = new List<GameObject>();
        foreach (var racer in allplayers)
        {
            if (arethere.Contains(racer)) continue;
            if (racer.CompareTag(MyPlayerPrefs.playerTag))
            {
                gamelost?.SetActive(true);
                aa = false;
                Time.TimeScale = 0f;
            }
            else
            {
                eliminated.Add(racer);
            }
        }
        foreach (var racer in eliminated) racer.SetActive(false);
    }
}
