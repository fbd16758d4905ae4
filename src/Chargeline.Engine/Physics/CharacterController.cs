using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>Where the last <see cref="CharacterController.Move"/> touched something.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>, which slides it along solid colliders. Each
/// move rises by <see cref="StepOffset"/> (when moving sideways), moves sideways, then comes down again
/// by what it rose plus any downward motion, so ledges lower than the step offset are climbed and
/// higher ones block. Sideways, a surface steeper than <see cref="SlopeLimit"/> is treated as a wall.
/// The controller is a collider of its own: triggers see it, and it is a moving contact source. It
/// collides with static and kinematic solids; dynamic rigid bodies are pushed aside by the physics
/// step instead. Disabled, it neither moves nor touches anything.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 4;

    // Contacts whose normal points this far up (or down) count as below (or above); the rest are sides.
    private const float FloorNormalY = 0.1f;

    private float radius = 0.5f;
    private float height = 2f;
    private float slopeLimit = 45f;
    private float stepOffset = 0.3f;
    private float skinWidth = 0.08f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!AcceptLength(ref value, "radius")) return;
            radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Total height, end caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (!AcceptLength(ref value, "height")) return;
            height = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The steepest slope, in degrees, that sideways motion may climb.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warn($"'{GameObject.Name}': ignored a non-finite slope limit");
                return;
            }
            slopeLimit = Math.Clamp(value, 0f, 90f);
        }
    }

    /// <summary>The highest ledge the controller walks onto.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warn($"'{GameObject.Name}': ignored step offset {value}; it must be zero or more");
                return;
            }
            stepOffset = value;
        }
    }

    /// <summary>How near the ground must be below a move's end for the controller to count as grounded.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set
        {
            if (!AcceptLength(ref value, "skin width")) return;
            skinWidth = value;
        }
    }

    /// <summary>The motion of the last move divided by the time step it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move ended touching ground below.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Simulation!.ReattachBelow(GameObject);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Simulation?.ReattachBelow(GameObject);
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what it meets, and says where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        if (!EngineMath.IsFinite(motion))
        {
            Log.Warn($"'{GameObject.Name}': character controller ignored a non-finite move {motion}");
            return CollisionFlags.None;
        }
        RefreshPose();
        if (!HasShape) return CollisionFlags.None;

        var start = Shape.Center;
        bool sideways = motion.X * motion.X + motion.Z * motion.Z > 1e-12f;
        float rise = sideways ? MathF.Min(stepOffset, height) : 0f;
        var obstacles = Simulation!.GatherControllerObstacles(this, Shape.Bounds.Expanded(motion.Length() + rise + skinWidth));
        var sweep = Sweep(obstacles, start, motion, rise, out var position);
        // A step up that ends on ground too steep to stand on would let the controller creep up it: move again without it.
        if (rise > 0f && position.Y > start.Y + 1e-4f && !sweep.LandedOnWalkable) sweep = Sweep(obstacles, start, motion, 0f, out position);

        var displacement = position - start;
        if (displacement != Vector3.Zero)
        {
            Transform.Position += displacement;
            Simulation.Relocate(this);
        }
        float dt = World.Clock.DeltaTime;
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
        CollisionFlags = sweep.Flags;
        return sweep.Flags;
    }

    /// <summary>Up by <paramref name="rise"/> (and any upward motion), sideways, then down by what was climbed (and any downward motion).</summary>
    private Sweeper Sweep(List<Collider> obstacles, Vector3 start, Vector3 motion, float rise, out Vector3 position)
    {
        float halfSegment = (Shape.SegmentB.Y - Shape.SegmentA.Y) * 0.5f;
        float feet = start.Y - halfSegment - Shape.Radius;
        var sweep = new Sweeper(obstacles, halfSegment, Shape.Radius, MathF.Cos(slopeLimit * EngineMath.Deg2Rad), feet, stepOffset);
        position = sweep.Slide(start, new Vector3(0f, rise + MathF.Max(motion.Y, 0f), 0f), Pass.Up, recordFlags: motion.Y > 0f);
        float climbedStep = Math.Clamp(position.Y - start.Y, 0f, rise);
        position = sweep.Slide(position, new Vector3(motion.X, 0f, motion.Z), Pass.Side, recordFlags: true);
        position = sweep.Slide(position, new Vector3(0f, -(climbedStep + MathF.Max(-motion.Y, 0f)), 0f), Pass.Down, recordFlags: true);
        if ((sweep.Flags & CollisionFlags.Below) == 0 && sweep.TouchesGround(position, skinWidth)) sweep.Flags |= CollisionFlags.Below;
        return sweep;
    }

    private protected override WorldShape BuildShape(Transform transform, Vector3 worldCenter, Vector3 lossyScale) =>
        CapsuleCollider.Build(worldCenter, Vector3.UnitY, radius * MaxAbs(lossyScale.X, lossyScale.Z), height * MathF.Abs(lossyScale.Y));

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    /// <summary>
    /// One move's collide-and-slide against a fixed set of obstacles, for a capsule whose feet were at
    /// height <paramref name="feet"/> when the move began.
    /// </summary>
    private struct Sweeper(List<Collider> obstacles, float halfSegment, float radius, float walkableNormalY, float feet, float stepOffset)
    {
        public CollisionFlags Flags;

        /// <summary>The last ground met on the way down could be stood on.</summary>
        public bool LandedOnWalkable;

        /// <summary>
        /// Moves in steps no longer than the radius (so a step that starts outside a wall, however thin,
        /// ends short of its middle and is pushed back the way it came); after each step
        /// the capsule is pushed out of what it entered and the rest of the motion loses its part into
        /// those surfaces, which is what makes it slide.
        /// </summary>
        public Vector3 Slide(Vector3 position, Vector3 motion, Pass pass, bool recordFlags)
        {
            float length = motion.Length();
            if (length < 1e-7f) return position;
            int steps = Math.Clamp((int)MathF.Ceiling(length / radius), 1, MaxSubsteps);
            var step = motion / steps;
            for (int i = 0; i < steps && step.LengthSquared() > 1e-14f; i++)
            {
                position += step;
                Resolve(ref position, ref step, pass, recordFlags);
            }
            return position;
        }

        public readonly bool TouchesGround(Vector3 position, float skin)
        {
            var probe = Capsule(position - new Vector3(0f, skin, 0f));
            foreach (var obstacle in obstacles)
            {
                if (!probe.Bounds.Intersects(obstacle.Shape.Bounds)) continue;
                var contact = ShapeTests.Penetrate(probe, obstacle.Shape);
                if (contact.Depth > 0f && contact.Normal.Y > FloorNormalY) return true;
            }
            return false;
        }

        private void Resolve(ref Vector3 position, ref Vector3 step, Pass pass, bool recordFlags)
        {
            for (int iteration = 0; iteration < ResolveIterations; iteration++)
            {
                bool pushed = false;
                foreach (var obstacle in obstacles)
                {
                    var capsule = Capsule(position);
                    if (!capsule.Bounds.Intersects(obstacle.Shape.Bounds)) continue;
                    var contact = ShapeTests.Penetrate(capsule, obstacle.Shape);
                    if (contact.Depth <= 1e-6f) continue;
                    var normal = contact.Normal;
                    if (recordFlags) Flags |= Classify(normal);
                    bool standable = Standable(obstacle.Shape, normal, contact.Point);
                    if (pass == Pass.Down && normal.Y > FloorNormalY) LandedOnWalkable = standable;
                    var direction = normal;
                    float distance = contact.Depth;
                    if (pass == Pass.Down && standable && normal.Y > FloorNormalY)
                    {
                        // Landing: come to rest straight above the point touched, not pushed back down the slope.
                        direction = Vector3.UnitY;
                        distance = MathF.Min(contact.Depth / normal.Y, contact.Depth * 4f);
                    }
                    else if (pass != Pass.Up && normal.Y > 0f && !standable)
                    {
                        // What cannot be stood on only pushes sideways: a wall to walk against, a rim or a
                        // steep face to slide off rather than climb or perch on.
                        var flat = new Vector3(normal.X, 0f, normal.Z);
                        float flatLength = flat.Length();
                        if (flatLength > 1e-3f)
                        {
                            direction = flat / flatLength;
                            distance = MathF.Min(contact.Depth / flatLength, contact.Depth * 4f);
                        }
                    }
                    position += direction * distance;
                    float into = Vector3.Dot(step, direction);
                    if (into < 0f) step -= direction * into;
                    pushed = true;
                }
                if (!pushed) return;
            }
        }

        /// <summary>
        /// A surface under the capsule can carry it when the surface (or, at a rim, the top that meets
        /// there) is no steeper than the slope limit, and the point touched is no higher than the step
        /// offset above the move's starting feet, or than where a walkable slope meets the round bottom.
        /// </summary>
        private readonly bool Standable(in WorldShape surface, Vector3 normal, Vector3 point) =>
            MathF.Max(normal.Y, ShapeTests.SurfaceNormal(surface, point, normal).Y) >= walkableNormalY
            && point.Y <= feet + MathF.Max(stepOffset, radius * (1f - normal.Y)) + 1e-3f;

        private readonly WorldShape Capsule(Vector3 center)
        {
            var offset = new Vector3(0f, halfSegment, 0f);
            return WorldShape.Capsule(center - offset, center + offset, radius);
        }

        private static CollisionFlags Classify(Vector3 normal) =>
            normal.Y > FloorNormalY ? CollisionFlags.Below : normal.Y < -FloorNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
    }
}
