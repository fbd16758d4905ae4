using System.Collections;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Game.progress;

namespace Chargeline.Game.goldrush;

/// <summary>
/// A path's gate: two wooden planks across its opening, which block the way, and two door wings.
/// Stored closed (0) or opened (1) under its path's serial number; an opened gate loads with its
/// planks gone and its passage trigger on. Bought, it opens in a sequence that holds the runner
/// still: after 0.4 s the splinters fly and the first plank goes, 0.3 s later the second, 0.7 s
/// later the wings swing and the passage opens, and 0.2 s after that the path's gimmick appears and
/// the runner walks again. The wings swing again whenever the runner walks through.
/// </summary>
public sealed class GoldDoorBehaviour : ObjectsUnlock
{
    public const float FirstPlankDelay = 0.4f, SecondPlankDelay = 0.3f, WingsDelay = 0.7f, OpenDelay = 0.2f;

    public GoldPathmanager? pathmanager;

    /// <summary>Scene reference: the passage trigger, on the gate's own object.</summary>
    public Collider? mainCollider;

    /// <summary>Scene reference: the splinters.</summary>
    public ParticleSystem? destroy;

    /// <summary>Scene references: the planks, each with its flying-off clip and its solid collider.</summary>
    public LegacyAnimation? wood1;
    public LegacyAnimation? wood2;

    /// <summary>Scene references: the wings' swing.</summary>
    public TweenAnimation? door1;
    public TweenAnimation? door2;

    private int srNo => pathmanager?.srNo ?? -1;

    protected override void Awake()
    {
        if (MyPlayerPrefs.getObjectState(srNo) == 0)
        {
            if (mainCollider is not null) mainCollider.Enabled = false;
            return;
        }
        if (mainCollider is not null)
        {
            mainCollider.Enabled = true;
            mainCollider.IsTrigger = true;
        }
        wood1?.GameObject.SetActive(false);
        wood2?.GameObject.SetActive(false);
    }

    public override void onUnlock()
    {
        MyPlayerPrefs.setObjectState(srNo, 1);
        StartCoroutine(Opening());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(MyPlayerPrefs.playerTag)) return;
        door1?.Play();
        door2?.Play();
    }

    private IEnumerator Opening()
    {
        var runner = GoldRushManager.instance?.playerCont;
        yield return Wait.Seconds(FirstPlankDelay);
        if (runner is not null) runner.canControll = false;
        destroy?.Play();
        KnockOff(wood1);
        yield return Wait.Seconds(SecondPlankDelay);
        KnockOff(wood2);
        yield return Wait.Seconds(WingsDelay);
        door1?.Play();
        door2?.Play();
        if (mainCollider is not null) mainCollider.Enabled = true;
        yield return Wait.Seconds(OpenDelay);
        pathmanager?.onDoorunlock();
        if (runner is not null) runner.canControll = true;
    }

    private static void KnockOff(LegacyAnimation? plank)
    {
        if (plank is null) return;
        plank.Play();
        if (plank.GetComponent<Collider>() is { } solid) solid.Enabled = false;
    }
}
