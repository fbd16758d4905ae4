using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.goldrush;

/// <summary>
/// A gold battery lying on its spot in the camp (tag "GoldBat"). The runner's touch sends it in an
/// arc onto the top of the runner's stack; spent, it drops off the stack and grows back on the spot
/// where it lay, with the place, turn and size it had when the scene started, so the camp never runs
/// out of gold.
/// </summary>
public sealed class GoldBattery : Behaviour
{
    public const string GoldBatteryTag = "GoldBat";

    /// <summary>The size of a battery on the runner's back.</summary>
    public const float StackedScale = 0.5f;

    /// <summary>How far up the stack each battery lies from the one under it.</summary>
    public const float StackStep = 0.35f;

    private const float ShrinkSeconds = 0.3f;
    private const float JumpPower = 3f;
    private const float JumpSeconds = 0.5f;
    private const float LevelSeconds = 0.1f;
    private const float RegrowDelay = 0.2f;
    private const float RegrowSeconds = 0.5f;

    /// <summary>Scene reference: the trail shown while the battery flies onto the stack.</summary>
    public TrailRenderer? trailRenderer;

    /// <summary>Scene reference: the pickup trigger.</summary>
    public Collider? collider;

    /// <summary>Where, how turned and how large the battery lay when the scene started: where it grows back.</summary>
    public Vector3 startPoint;
    public Quaternion startRotation = Quaternion.Identity;
    public Vector3 startScale = Vector3.One;

    public bool isCollected;

    /// <summary>How far the stack's top rises for this battery.</summary>
    public float colliderLength;

    /// <summary>Its parent when the scene started, where it returns when spent.</summary>
    public Transform? parent;

    /// <summary>The place on the stack holder it flew to, in the holder's space.</summary>
    public Vector3 targetPosition;

    protected override void Start()
    {
        colliderLength = StackStep;
        parent = Transform.Parent;
        startPoint = Transform.Position;
        startRotation = Transform.Rotation;
        startScale = Transform.LocalScale;
        if (trailRenderer is not null) trailRenderer.Emitting = false;
    }

    /// <summary>Picked up by <paramref name="runner"/>: it leaves its spot for the top of the runner's stack, which rises by one step.</summary>
    public void setBattery(PlayerCont runner)
    {
        if (collider is not null) collider.Enabled = false;
        isCollected = true;
        var t = Transform;
        t.SetParent(runner.backBattery, keepWorldPose: true);
        t.ScaleTo(StackedScale, ShrinkSeconds);
        targetPosition = runner.playerback.LocalPosition;
        if (trailRenderer is not null) trailRenderer.Emitting = true;
        t.LocalJumpTo(targetPosition, JumpPower, 1, JumpSeconds).OnComplete(() =>
        {
            if (trailRenderer is not null) trailRenderer.Emitting = false;
        });
        t.LocalRotateTo(Quaternion.Identity, LevelSeconds);
        runner.playerback.LocalPosition += new Vector3(0f, colliderLength, 0f);
    }

    /// <summary>Spent by <paramref name="runner"/> (the caller takes it off the runner's list): the stack falls by one step and the battery grows back on its spot, to be picked up again.</summary>
    public void resetBattery(PlayerCont runner)
    {
        runner.playerback.LocalPosition -= new Vector3(0f, colliderLength, 0f);
        var t = Transform;
        t.SetParent(parent, keepWorldPose: true);
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        GameObject.SetActive(true);
        if (trailRenderer is not null)
        {
            trailRenderer.Emitting = false;
            trailRenderer.Clear();
        }
        t.Position = startPoint;
        t.Rotation = startRotation;
        t.ScaleTo(startScale, RegrowSeconds).SetDelay(RegrowDelay).SetEase(Ease.InOutBack).OnComplete(() =>
        {
            if (collider is not null) collider.Enabled = true;
            isCollected = false;
        });
    }
}
