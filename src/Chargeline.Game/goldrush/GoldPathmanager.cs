using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.progress;

namespace Chargeline.Game.goldrush;

/// <summary>
/// One path of the canyon, by its serial number <see cref="srNo"/>: its gate, its buy point and
/// what builds it. Its stored value goes 0 (locked) → 1 (gate open, its gimmick shown) → 2 (built)
/// and never back; partial building is not stored, so a visit that leaves a path unbuilt leaves it at
/// 1, its steps empty and its machine at its start. A path built in an earlier visit loads built
/// (its steps laid, what its building cleared hidden) and plays its unlock animation again.
/// Its own trigger zone switches the runner's step maker on while the runner walks a steps path.
/// Building a path ends the visit <see cref="CompletionWait"/> seconds later.
/// </summary>
public sealed class GoldPathmanager : Behaviour
{
    public const int Locked = 0, Opened = 1, Built = 2;
    public const float CompletionWait = 0.8f;

    public int srNo;
    public bool isSteps;
    public GoldDoorBehaviour? door;
    public BuyPoint? buyPoint;
    public GoldbaseGimmick? gimmick;

    /// <summary>Scene reference: played when the path is built.</summary>
    public TweenAnimation? unlockObject;

    /// <summary>Scene references: the steps in build order; each one's first child is its empty marker.</summary>
    public MeshRenderer[] meshes = [];

    /// <summary>The next step to lay.</summary>
    public int currentPath;

    public int PathValue => MyPlayerPrefs.getPathVal(srNo);

    protected override void Awake()
    {
        switch (PathValue)
        {
            case Locked:
                setAllPath(0);
                break;
            case Opened:
                gimmick?.GameObject.SetActive(true);
                break;
            default:
                gimmick?.GameObject.SetActive(true);
                gimmick?.turnOffObjects();
                setAllPath(isSteps ? 1 : 0);
                unlockObject?.Play();
                break;
        }
    }

    protected override void Start()
    {
        if (PathValue == Built) unlockObject?.Play();
    }

    /// <summary>Every step laid (non-zero) or every empty marker shown (zero).</summary>
    public void setAllPath(int val)
    {
        foreach (var step in meshes)
        {
            step.Enabled = val != 0;
            if (step.Transform.ChildCount > 0) step.Transform.GetChild(0).GameObject.SetActive(val == 0);
        }
    }

    /// <summary>The step maker laid a step: the next one in build order shows; past the last, the path is built.</summary>
    public void updatePath()
    {
        if (PathValue == Built || meshes.Length == 0) return;
        meshes[currentPath].Enabled = true;
        currentPath++;
        if (currentPath < meshes.Length) return;
        currentPath = meshes.Length - 1;
        Build();
    }

    /// <summary>The path's machine reached its end.</summary>
    public void onComplete()
    {
        if (PathValue != Built) Build();
    }

    /// <summary>The gate has opened: the path's gimmick is there to build it.</summary>
    public void onDoorunlock()
    {
        MyPlayerPrefs.setPathVal(srNo, Opened);
        gimmick?.GameObject.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isSteps && other.CompareTag(MyPlayerPrefs.playerTag) && other.GetComponent<PlayerCont>()?.stepmaker is { } maker) maker.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(MyPlayerPrefs.playerTag) && other.GetComponent<PlayerCont>()?.stepmaker is { } maker) maker.Enabled = false;
    }

    private void Build()
    {
        MyPlayerPrefs.setPathVal(srNo, Built);
        unlockObject?.Play();
        Log.Info($"gold rush: path {srNo} is built");
        Invoke(() => GoldRushManager.instance?.onCompletePath(), CompletionWait);
    }
}
