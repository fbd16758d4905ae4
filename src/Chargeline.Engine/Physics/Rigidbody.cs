using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force (or torque) acting over the next physics step: divided by the mass (or inertia), times the step.</summary>
    Force,

    /// <summary>A blow applied at once: divided by the mass (or inertia).</summary>
    Impulse,

    /// <summary>A change of velocity (or angular velocity) applied at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object, and the colliders on it and below it, a moving body. A dynamic body is moved by
/// the physics step: gravity, forces, drag, and pushes out of the solid colliders it meets, with a
/// little bounce and friction. A kinematic body is moved only by its transform (by scripts, tweens or
/// navigation); physics never pushes it, and <see cref="Velocity"/> reads what the transform did over
/// the last step. Both kinds raise trigger and collision contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float MinimumMass = 1e-4f;

    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warn($"'{GameObject.Name}': ignored a non-finite mass");
                return;
            }
            if (value < MinimumMass)
            {
                Log.Warn($"'{GameObject.Name}': mass {value} raised to {MinimumMass}");
                value = MinimumMass;
            }
            mass = value;
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            // Either way the body starts still: a kinematic body measures its motion afresh, a dynamic one starts from rest.
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            PendingForce = Vector3.Zero;
            PendingTorque = Vector3.Zero;
            HasLastPosition = false;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>World units per second. For a kinematic body, the velocity measured over the last step.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (Refuse(value, "velocity")) return;
            velocity = value;
        }
    }

    /// <summary>Spin about the world axes through the centre of mass, in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (Refuse(value, "angular velocity")) return;
            angularVelocity = value;
        }
    }

    /// <summary>Linear damping per second: the velocity is divided by (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = AcceptDamping(value, drag, "drag");
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = AcceptDamping(value, angularDrag, "angular drag");
    }

    /// <summary>The centre of the first solid collider of the body, or its object's position when it has none.</summary>
    public Vector3 WorldCenterOfMass => SolidShape(out var shape) ? shape.Center : Transform.Position;

    internal List<Collider> Colliders { get; } = [];

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 LastPosition { get; set; }

    internal bool HasLastPosition { get; set; }

    internal int Slot { get; set; } = -1;

    internal PhysicsWorld? Simulation { get; private set; }

    /// <summary>Pushes the body; ignored by a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Refuse(force, "force") || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Impulse:
                velocity += force / mass;
                break;
            default:
                velocity += force;
                break;
        }
    }

    /// <summary>Twists the body about the world axes through its centre of mass; ignored by a kinematic body.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Refuse(torque, "torque") || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
                angularVelocity += BodyInertia.Of(this).Apply(torque);
                break;
            default:
                angularVelocity += torque;
                break;
        }
    }

    /// <summary>The velocity of the body's material at a world point.</summary>
    internal Vector3 VelocityAt(Vector3 point) =>
        isKinematic ? velocity : velocity + Vector3.Cross(angularVelocity, point - WorldCenterOfMass);

    /// <summary>Sets both velocities from the solver, whose results are already checked.</summary>
    internal void SetMotion(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal bool SolidShape(out WorldShape shape)
    {
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger) continue;
            collider.RefreshPose();
            if (!collider.HasShape) continue;
            shape = collider.Shape;
            return true;
        }
        shape = default;
        return false;
    }

    protected internal override void OnEnable()
    {
        Simulation = World.GetOrAddSystem<PhysicsWorld>();
        HasLastPosition = false;
        Simulation.AddBody(this);
    }

    protected internal override void OnDisable() => Simulation?.RemoveBody(this);

    private bool Refuse(Vector3 value, string what)
    {
        if (EngineMath.IsFinite(value)) return false;
        Log.Warn($"'{GameObject.Name}': rigid body ignored a non-finite {what} {value}");
        return true;
    }

    private float AcceptDamping(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warn($"'{GameObject.Name}': ignored {what} {value}; it must be zero or more");
        return current;
    }
}
