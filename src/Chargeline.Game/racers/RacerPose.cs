using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.progress;

namespace Chargeline.Game.racers;

/// <summary>The joints of one body variant: each limb turns about its own pivot at the shoulder or hip.</summary>
internal sealed record RacerLimbs(Transform Root, Transform ArmLeft, Transform ArmRight, Transform LegLeft, Transform LegRight);

/// <summary>
/// Poses a racer from its animator every frame, so a person sees what it does: the body sways at
/// rest, runs with swinging limbs, lies flat when knocked down, leans into a docked machine with its
/// arms on it, leans back on a slide, throws its arms up in the air and dances when a rival wins.
/// The pose eases from one state to the next. The plug head keeps the body's size, and its cable is
/// drawn from the neck to the back of the head, short while the head sits on the neck and stretched
/// while the head is plugged into a socket. Runs after every mover of the frame.
/// </summary>
internal sealed class RacerPose : Behaviour
{
    private const float BlendRate = 12f;
    private const float CableThickness = 0.07f;

    public Animator animator = null!;
    public RacerLimbs[] bodies = [];

    /// <summary>The body's pivot at the feet: it leans, lifts and spins with the pose, and its scale is the charge.</summary>
    public Transform skin = null!;

    /// <summary>The stack level's scaler above the skin, if the racer has one.</summary>
    public Transform? scaler;

    public Transform neck = null!;

    /// <summary>The head rig: on the neck, or in a socket while docked.</summary>
    public Transform head = null!;

    /// <summary>The cable's object: a unit cylinder along its local Y, stretched from the neck to the head's back.</summary>
    public Transform cable = null!;

    /// <summary>
    /// For a racer with no controller (the title screen's): the pose keeps the head on the neck itself,
    /// as a racer's own controller does every frame in play.
    /// </summary>
    public bool holdsHeadOnNeck;

    /// <summary>The docking spark's holder: kept at the prongs, wherever the head is.</summary>
    public Transform? spark;

    /// <summary>The tips of the prongs, in the head rig's space.</summary>
    public Vector3 prongTips = new(0f, 0.2f, 0.7f);

    /// <summary>Where the cable plugs into the head, in the head rig's space.</summary>
    public Vector3 headCablePoint = new(0f, 0.12f, -0.3f);

    private Pose current = Pose.Standing;
    private float phase;
    private float spin;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        int state = animator.GetInteger(MyPlayerPrefs.State);
        float weight = animator.GetFloat(MyPlayerPrefs.wg);
        var target = Pose.For(state);
        current = Pose.Blend(current, target, 1f - MathF.Exp(-BlendRate * dt));

        // Heavier racers stride and bounce a little slower.
        phase += dt * MathF.Tau * target.Rate * (1f - weight * 0.6f);
        if (phase > MathF.Tau * 64f) phase -= MathF.Tau * 64f;
        spin = EngineMath.WrapDegrees(spin + target.SpinRate * dt);
        float swing = MathF.Sin(phase);
        float bob = MathF.Abs(MathF.Sin(phase)) * current.Bob;

        skin.LocalRotation = EngineMath.Euler(current.Lean, state == MyPlayerPrefs.dance ? spin : 0f, 0f);
        skin.LocalPosition = new Vector3(0f, current.Lift + bob, 0f);
        var limbs = VisibleBody();
        if (limbs is not null)
        {
            float arm = current.ArmSwing * swing;
            float leg = current.LegSwing * swing;
            limbs.ArmLeft.LocalRotation = EngineMath.Euler(current.ArmPitch + arm, 0f, -current.ArmSpread);
            limbs.ArmRight.LocalRotation = EngineMath.Euler(current.ArmPitch - arm, 0f, current.ArmSpread);
            limbs.LegLeft.LocalRotation = EngineMath.Euler(current.LegPitch - leg, 0f, -current.LegSpread);
            limbs.LegRight.LocalRotation = EngineMath.Euler(current.LegPitch + leg, 0f, current.LegSpread);
        }
        if (holdsHeadOnNeck)
        {
            head.Position = neck.Position;
            head.Rotation = neck.Rotation;
        }
        FitHead();
        if (spark is not null) spark.Position = head.TransformPoint(prongTips);
    }

    private RacerLimbs? VisibleBody()
    {
        foreach (var body in bodies)
        {
            if (body.Root.GameObject.ActiveSelf) return body;
        }
        return null;
    }

    /// <summary>The head grows with the body, and the cable spans neck to head.</summary>
    private void FitHead()
    {
        float size = skin.LocalScale.X * (scaler?.LocalScale.X ?? 1f);
        head.LocalScale = new Vector3(size);

        var from = neck.Position;
        var to = head.TransformPoint(headCablePoint);
        var span = to - from;
        float length = span.Length();
        if (length < 1e-4f)
        {
            cable.LocalScale = Vector3.Zero;
            return;
        }
        // The cylinder is centred on its object.
        cable.Position = from + span * 0.5f;
        cable.Rotation = FromUp(span / length);
        cable.LocalScale = new Vector3(CableThickness * size, length, CableThickness * size);
    }

    /// <summary>The turn that takes +Y onto <paramref name="direction"/> (a unit vector).</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        float dot = direction.Y;
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// One pose, in degrees and units: lean forward (+) or back (-), the body lifted off the floor,
    /// the limbs' resting angles (a negative pitch raises an arm or a leg forward), their swing at
    /// the stride, how far they spread sideways, the bounce, and the rhythm and spin.
    /// </summary>
    private readonly record struct Pose(
        float Lean,
        float Lift,
        float ArmPitch,
        float ArmSwing,
        float ArmSpread,
        float LegPitch,
        float LegSwing,
        float LegSpread,
        float Bob,
        float Rate,
        float SpinRate)
    {
        public static readonly Pose Standing = new(0f, 0f, 0f, 4f, 7f, 0f, 0f, 2f, 0.015f, 0.6f, 0f);
        private static readonly Pose running = new(12f, 0f, 0f, 42f, 8f, 0f, 38f, 2f, 0.07f, 2.2f, 0f);
        private static readonly Pose knockedFlat = new(-90f, 0.32f, -10f, 0f, 75f, 0f, 0f, 22f, 0f, 0f, 0f);
        private static readonly Pose docked = new(22f, 0f, -75f, 6f, 12f, -12f, 6f, 4f, 0.01f, 3f, 0f);
        private static readonly Pose sliding = new(-35f, 0.12f, -40f, 4f, 45f, -65f, 0f, 8f, 0f, 1f, 0f);
        private static readonly Pose inAir = new(0f, 0f, -160f, 14f, 20f, -35f, 20f, 10f, 0f, 2f, 0f);
        private static readonly Pose dancing = new(0f, 0f, -150f, 28f, 30f, 0f, 22f, 6f, 0.3f, 1.2f, 200f);

        public static Pose For(int state) => state switch
        {
            MyPlayerPrefs.run => running,
            MyPlayerPrefs.knock => knockedFlat,
            MyPlayerPrefs.Float => docked,
            MyPlayerPrefs.Slide => sliding,
            MyPlayerPrefs.inair => inAir,
            MyPlayerPrefs.dance => dancing,
            _ => Standing,
        };

        public static Pose Blend(Pose a, Pose b, float t)
        {
            return new Pose(
                Lerp(a.Lean, b.Lean),
                Lerp(a.Lift, b.Lift),
                Lerp(a.ArmPitch, b.ArmPitch),
                Lerp(a.ArmSwing, b.ArmSwing),
                Lerp(a.ArmSpread, b.ArmSpread),
                Lerp(a.LegPitch, b.LegPitch),
                Lerp(a.LegSwing, b.LegSwing),
                Lerp(a.LegSpread, b.LegSpread),
                Lerp(a.Bob, b.Bob),
                b.Rate,
                b.SpinRate);

            float Lerp(float from, float to) => from + (to - from) * t;
        }
    }
}
