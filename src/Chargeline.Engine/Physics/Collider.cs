using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>
/// A shape that takes part in contacts, raycasts and overlap queries. A trigger only reports
/// contacts; a solid collider also blocks rigid bodies and character controllers. The world pose
/// comes from the object's transform (position, rotation and lossy scale). A collider belongs to the
/// nearest enabled <see cref="Rigidbody"/> on its object or an ancestor, and failing that to the
/// nearest <see cref="CharacterController"/>; colliders with neither are static. The owner is worked
/// out again whenever a collider, body or controller is enabled or disabled.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    /// <summary>The smallest size, radius or height a collider keeps; smaller or negative values are raised to it.</summary>
    public const float MinimumSize = 1e-3f;

    private bool shapeDirty = true;
    private bool isTrigger;
    private bool warnedUnusablePose;
    private int poseVersion;
    private Vector3 center;

    // The world shape as of the last refresh; read by the physics world and the queries.
    internal WorldShape Shape;

    /// <summary>A trigger reports enter/stay/exit and blocks nothing. A switch takes effect at the next physics step.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // The broad phase notes each collider's kind with its cells.
            Simulation?.Relisted(this);
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!EngineMath.IsFinite(value))
            {
                Log.Warn($"'{GameObject.Name}': ignored a non-finite collider centre {value}");
                return;
            }
            center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshPose();
            return Shape.Bounds;
        }
    }

    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal CharacterController? AttachedController { get; set; }

    /// <summary>What moves this collider (its rigid body, else its controller); null for a static collider.</summary>
    internal Component? Mover => (Component?)AttachedRigidbody ?? AttachedController;

    internal bool IsMoving => Mover is not null;

    /// <summary>Moved by the simulation, not only by its transform.</summary>
    internal bool IsDynamic => AttachedRigidbody is { IsKinematic: false };

    internal PhysicsWorld? Simulation { get; private set; }

    // Bookkeeping of the physics world and its grid.
    internal int Id { get; set; }

    internal int Slot { get; set; } = -1;

    internal bool ListedAsMoving { get; set; }

    internal int QueryStamp { get; set; }

    internal CellRange Cells { get; set; }

    internal bool InGrid { get; set; }

    internal bool GridStale { get; set; }

    /// <summary>Waiting in the physics world's list of static colliders whose transform moved.</summary>
    internal bool StaticMoveQueued { get; set; }

    /// <summary>The last refresh produced a usable shape (finite, within the world limit).</summary>
    internal bool HasShape { get; private set; }

    /// <summary>Colliders of the same body or controller never touch each other.</summary>
    internal bool SharesMoverWith(Collider other) => Mover is { } mover && mover == other.Mover;

    /// <summary>The velocity of the material of this collider at <paramref name="point"/>.</summary>
    internal Vector3 VelocityAt(Vector3 point) =>
        AttachedRigidbody?.VelocityAt(point) ?? AttachedController?.Velocity ?? Vector3.Zero;

    protected internal override void OnEnable()
    {
        Simulation = World.GetOrAddSystem<PhysicsWorld>();
        Simulation.AddCollider(this);
    }

    protected internal override void OnDisable() => Simulation?.RemoveCollider(this);

    void ITransformWatcher.TransformMoved() => Simulation?.StaticMoved(this);

    /// <summary>Brings <see cref="Shape"/> up to date with the transform and the collider's settings.</summary>
    internal void RefreshPose()
    {
        var transform = Transform;
        if (!shapeDirty && transform.Version == poseVersion) return;
        var localToWorld = transform.LocalToWorldMatrix;
        poseVersion = transform.Version;
        shapeDirty = false;
        Shape = BuildShape(transform, Vector3.Transform(center, localToWorld), transform.LossyScale);
        HasShape = Shape.IsUsable;
        GridStale = true;
        if (!HasShape && !warnedUnusablePose)
        {
            warnedUnusablePose = true;
            Log.Warn($"'{GameObject.Name}': {GetType().Name} has a non-finite or far-off pose and takes no part in physics until it is back");
        }
    }

    internal void MoveShape(Vector3 delta)
    {
        Shape.Translate(delta);
        GridStale = true;
    }

    /// <summary>A setting of the shape changed: rebuild it and re-list it at once, so queries made before the next step find it.</summary>
    private protected void MarkShapeDirty()
    {
        shapeDirty = true;
        Simulation?.Relocate(this);
    }

    /// <summary>Builds the world shape; <paramref name="worldCenter"/> is <see cref="Center"/> placed in the world.</summary>
    private protected abstract WorldShape BuildShape(Transform transform, Vector3 worldCenter, Vector3 lossyScale);

    /// <summary>Refuses a non-finite length and raises one below <see cref="MinimumSize"/>, with a warning either way.</summary>
    private protected bool AcceptLength(ref float value, string what)
    {
        if (!float.IsFinite(value))
        {
            Log.Warn($"'{GameObject.Name}': ignored a non-finite {what} on {GetType().Name}");
            return false;
        }
        if (value < MinimumSize)
        {
            Log.Warn($"'{GameObject.Name}': {GetType().Name} {what} {value} raised to {MinimumSize}");
            value = MinimumSize;
        }
        return true;
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Keeps a scaled length usable when a scale shrinks it to nothing.</summary>
    private protected static float AtLeastMinimum(float value) => MathF.Max(value, MinimumSize);
}
