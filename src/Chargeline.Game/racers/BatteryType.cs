using System.Collections;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.racers;

/// <summary>
/// One battery of the track. It lies hidden until its racer's stage shows it, is taken by touch (tag
/// "cude"), flies in an arc onto the racer's back (or stacks there on a stack level) and, once spent
/// or dropped, pops back in on its own spot, where it can be taken again after 0.7 s; a battery
/// dropped while still in flight stops flying and pops back the same way. Only racers of its own
/// colour take it. With the magnet booster on, a blue battery near the player drifts to it.
/// </summary>
public sealed class BatteryType : Behaviour
{
    public const string BatteryTag = "cude";

    private const float FlightSeconds = 0.5f;
    private const float StackHeight = 0.35f;
    private const float MagnetRange = 10f;
    private const float MagnetPull = 10f;

    /// <summary>Optional scene reference: the trail, hidden once the battery lands on a stack.</summary>
    public TrailRenderer? trailRenderer;

    /// <summary>Scene reference: the pick-up trigger, off while the battery is collected.</summary>
    public Collider? collider;

    /// <summary>Scene data: the colour (<see cref="Battery"/>).</summary>
    public int batteryType;

    public float m_arcFactor = 0.5f;
    public Vector3 startPoint;
    public Quaternion startRotation = Quaternion.Identity;
    public Vector3 startScale = Vector3.One;
    public bool isCollected;
    public bool canActiveMagnet;
    public float colliderLength;

    /// <summary>The tile group the battery returns to.</summary>
    public Transform? parent;

    public Vector3 targetPosition;

    private Coroutine? flight;

    // The flight, the tweens and their callbacks are made once and run again at each pick-up and pop-in.
    private BatteryFlight? throwSequence;
    private Tween? stackScale;
    private Tween? stackJump;
    private Tween? stackTurn;
    private Tween? popIn;
    private Action? hideTrail;
    private Action? popInEnded;

    protected override void Start()
    {
        colliderLength = StackHeight;
        parent = Transform.Parent;
    }

    protected override void Update()
    {
        if (batteryType == (int)Battery.Blue && canActiveMagnet && GamePlayManager.instance is { enableMagnetEffect: true }) move();
    }

    /// <summary>One frame of the magnet's pull toward a point 1 above the player, within 10 units.</summary>
    public void move()
    {
        if (GamePlayManager.instance?.playerController is not { } player) return;
        var here = Transform.Position;
        var there = player.Transform.Position;
        if (Vector3.Distance(here, there) >= MagnetRange) return;
        targetPosition = there + Vector3.UnitY;
        Transform.Position = Vector3.Lerp(here, targetPosition, Math.Clamp(Time.DeltaTime * MagnetPull, 0f, 1f));
    }

    /// <summary>Records the battery's spot and hides it until a racer's stage shows it.</summary>
    public void setTiles()
    {
        HoldEventObjects();
        startPoint = Transform.Position;
        startRotation = Transform.Rotation;
        startScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(false);
    }

    /// <summary>Shows the battery on its spot at once.</summary>
    public void startAnim()
    {
        Transform.Position = startPoint;
        Transform.Rotation = startRotation;
        Transform.LocalScale = startScale;
        GameObject.SetActive(true);
    }

    /// <summary>Taken by <paramref name="actor"/>: off to the racer's bag (<paramref name="dest"/>) or its stack.</summary>
    public void setBattery(Transform dest, Actors actor)
    {
        if (collider is not null) collider.Enabled = false;
        isCollected = true;
        canActiveMagnet = false;
        if (batteryType == (int)Battery.Blue && (GamePlayManager.instance is null || GamePlayManager.instance.enableMagnetEffect))
        {
            // A pulled battery is already at the racer: no flight.
            if (actor.isStack)
            {
                stackBattery(actor);
            }
            else
            {
                GameObject.SetActive(false);
            }
            return;
        }
        if (actor.isStack)
        {
            stackBattery(actor);
        }
        else
        {
            flight = StartCoroutine(ref flight, throwFromTo(Transform, startPoint, dest, FlightSeconds, actor));
        }
    }

    /// <summary>Parents the battery to the racer's back and hops it onto the top of the stack.</summary>
    public void stackBattery(Actors actor)
    {
        if (actor.backBattery is null || actor.playerback is not { } top)
        {
            Log.Warn($"'{actor.GameObject.Name}' has no battery stack on its back; '{GameObject.Name}' is hidden");
            GameObject.SetActive(false);
            return;
        }
        Transform.SetParent(actor.backBattery, keepWorldPose: true);
        Transform.ScaleTo(ref stackScale, 0.5f, 0.3f);
        Transform.LocalJumpTo(ref stackJump, top.LocalPosition, 3f, 1, 0.5f).OnComplete(hideTrail ??= HideTrail);
        Transform.LocalRotateTo(ref stackTurn, Quaternion.Identity, 0.1f);
        top.LocalPosition += new Vector3(0f, colliderLength, 0f);
    }

    /// <summary>
    /// The flight from the battery's spot to the racer's bag: up to the arc's peak over the first half,
    /// then down onto wherever the bag is by then. Times are read from the game clock. The battery's one
    /// flight sequence is handed out again unless it is still flying.
    /// </summary>
    public IEnumerator throwFromTo(Transform target, Vector3 start, Transform destination, float duration, Actors actor)
    {
        var sequence = throwSequence is null || flight is { IsRunning: true } ? new BatteryFlight(this) : throwSequence;
        throwSequence = sequence;
        return sequence.Begin(target, start, destination, duration, actor);
    }

    /// <summary>The offset of the arc's peak: half the throw's length times the factor, square to the throw and as upward as it can be.</summary>
    public static Vector3 computeArcVector(Vector3 start, Vector3 destination, float arcFactor)
    {
        var d = destination - start;
        float a = d.Length();
        var n = a > 0.00001f ? d / a : Vector3.Zero;
        var side = SafeNormalize(Vector3.Cross(Vector3.UnitY, n));
        var lift = SafeNormalize(Vector3.Cross(n, side));
        return lift * a * 0.5f * arcFactor;
    }

    /// <summary>Back to its spot with a pop-in, its flight stopped if it was still flying; it can be taken again once the pop-in ends.</summary>
    public void resetBattery(Actors actor)
    {
        StopCoroutine(flight);
        if (actor.isStack && actor.playerback is { } top) top.LocalPosition -= new Vector3(0f, colliderLength, 0f);
        Transform.SetParent(parent, keepWorldPose: true);
        Transform.Position = startPoint;
        Transform.Rotation = startRotation;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(true);
        Transform.ScaleTo(ref popIn, startScale, 0.5f).SetDelay(0.2f).SetEase(Ease.InOutBack).OnComplete(popInEnded ??= PopInEnded);
    }

    /// <summary>Makes the flight, its sequence record, the pop-in tween and the callbacks while the level is built, so that no pick-up allocates.</summary>
    private void HoldEventObjects()
    {
        throwSequence ??= new BatteryFlight(this);
        flight ??= HeldCoroutine();
        popIn ??= Transform.HeldTransformTween();
        stackScale ??= Transform.HeldTransformTween();
        stackJump ??= Transform.HeldJumpTween();
        stackTurn ??= Transform.HeldRotationTween();
        hideTrail ??= HideTrail;
        popInEnded ??= PopInEnded;
    }

    private void PopInEnded()
    {
        if (collider is not null) collider.Enabled = true;
        isCollected = false;
        canActiveMagnet = false;
    }

    private void HideTrail() => trailRenderer?.GameObject.SetActive(false);

    /// <summary>Puts a pulled battery back on its spot, as it is.</summary>
    public void tempRemoveBat()
    {
        canActiveMagnet = false;
        Transform.Position = startPoint;
        Transform.Rotation = startRotation;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
