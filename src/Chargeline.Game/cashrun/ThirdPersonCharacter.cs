using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.progress;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The character the player walks round the town: the on-screen joystick (which also carries WASD and
/// the gamepad stick) pushes it over the ground on its character controller, stick up being the
/// town's +Z (the camera never turns), and it turns to face where it walks. Gravity keeps it on the
/// ground. It runs while it moves and stands still otherwise; a paused game (time scale 0) holds it.
/// </summary>
public sealed class ThirdPersonCharacter : Behaviour
{
    public const float Gravity = 25f;

    /// <summary>The small downward speed that keeps a grounded controller touching the ground.</summary>
    private const float GroundHold = 1f;

    private const float MoveThreshold = 0.01f;

    public DynamicJoystick? joystick;
    public CharacterController controller = null!;
    public Animator? animator;
    public float moveSpeed = 6f;

    /// <summary>Degrees per second the character turns toward where it walks.</summary>
    public float turnSpeed = 720f;

    private float fallSpeed;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var stick = joystick?.Direction ?? Vector2.Zero;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        var walk = new Vector3(stick.X, 0f, stick.Y) * moveSpeed;
        fallSpeed = controller.IsGrounded ? GroundHold : fallSpeed + Gravity * dt;
        controller.Move((walk + new Vector3(0f, -fallSpeed, 0f)) * dt);

        bool moving = stick.LengthSquared() > MoveThreshold;
        if (moving)
        {
            var facing = EngineMath.LookRotation(Vector3.Normalize(walk));
            Transform.Rotation = EngineMath.RotateTowards(Transform.Rotation, facing, turnSpeed * dt);
        }
        animator?.SetInteger(MyPlayerPrefs.State, moving ? MyPlayerPrefs.run : MyPlayerPrefs.idle);
    }
}
