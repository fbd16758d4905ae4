using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Navigation;

/// <summary>
/// Walks its object over the world's <see cref="NavSurface"/> to a destination. Each frame the
/// <see cref="NavigationSystem"/> accelerates it toward the next corner of its path at
/// <see cref="Acceleration"/> up to <see cref="Speed"/>, brakes so that it comes to rest
/// <see cref="StoppingDistance"/> short of the destination, and keeps it on the walkable cells at the
/// surface's height (plus <see cref="BaseOffset"/>): it slides along borders and never crosses a blocker.
/// <list type="bullet">
/// <item>An enabled agent stands on the surface: when it is enabled, or a new surface is set, it snaps
/// to the walkable point nearest to its object.</item>
/// <item>When something else moves its object (a script steering it), the agent follows that move
/// over the surface, so the object is still kept on it; use <see cref="Warp"/> to jump.</item>
/// <item>A disabled agent leaves its object alone and forgets its path (re-enable, then warp).</item>
/// <item>Paths are found at once, inside <see cref="SetDestination"/>, so <see cref="PathPending"/>
/// is never true. A walk that runs into a border plans again from where the agent stands.</item>
/// </list>
/// Bad input (a non-finite point or setting, no surface) is refused with a log line.
/// </summary>
public sealed class NavMeshAgent : Component
{
    // Closer than this to the destination counts as there.
    private const float ArrivalEpsilon = 1e-4f;

    private readonly List<Vector3> corners = [];
    private NavigationSystem? system;
    private NavSurface? placedOn;
    private int cell;
    private Vector3 position;
    private Vector3 lastWritten;
    private Vector3 requestedDestination;
    private Vector3 velocity;
    private int nextCorner;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;
    private float baseOffset;
    private bool updatePosition = true;
    private bool radiusReported;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Checked(value, speed, nameof(Speed));
    }

    /// <summary>Units per second squared, for speeding up, slowing down and turning the velocity.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Checked(value, acceleration, nameof(Acceleration));
    }

    /// <summary>Degrees per second at which the object turns to face its motion.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Checked(value, angularSpeed, nameof(AngularSpeed));
    }

    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Checked(value, stoppingDistance, nameof(StoppingDistance));
    }

    /// <summary>
    /// The body's radius. The surface is carved for the radius it was baked with; an agent wider than
    /// that is warned about once, since it may brush blockers.
    /// </summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = Checked(value, radius, nameof(Radius));
            radiusReported = false;
        }
    }

    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset
    {
        get => baseOffset;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warn($"'{GameObject.Name}': navigation agent refused BaseOffset {value}");
                return;
            }
            baseOffset = value;
        }
    }

    /// <summary>
    /// Whether the agent moves its object. When false it walks on its own (see <see cref="NextPosition"/>)
    /// and the object stays put; setting it back to true puts the object where the agent is.
    /// </summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            if (updatePosition == value) return;
            updatePosition = value;
            if (value && placedOn is not null) WritePosition();
        }
    }

    /// <summary>Whether the object turns toward its horizontal motion at <see cref="AngularSpeed"/>.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>When true the agent brakes to a halt and keeps its path; false walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent puts its object: its point on the surface raised by <see cref="BaseOffset"/>.</summary>
    public Vector3 NextPosition => position + new Vector3(0f, baseOffset, 0f);

    /// <summary>The end of the last path: the requested destination moved onto the reachable surface.</summary>
    public Vector3 Destination { get; private set; }

    public bool HasPath => corners.Count > 0;

    /// <summary>Always false: paths are found at once.</summary>
    public bool PathPending => false;

    /// <summary><see cref="NavPathStatus.Partial"/> when the destination was out of reach; Invalid with no path.</summary>
    public NavPathStatus PathStatus { get; private set; }

    /// <summary>The path's corners, from where it was planned to <see cref="Destination"/>.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Distance left along the path (0 with no path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            float remaining = Vector3.Distance(position, corners[nextCorner]);
            for (int i = nextCorner + 1; i < corners.Count; i++) remaining += Vector3.Distance(corners[i - 1], corners[i]);
            return remaining;
        }
    }

    /// <summary>Horizontal velocity in units per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Enabled and standing on the world's current surface.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && placedOn is not null && placedOn == system?.Surface;

    internal int SystemSlot { get; set; } = -1;

    /// <summary>
    /// Plans a path to <paramref name="target"/> from where the agent stands and walks it. A target out
    /// of reach gives a path to the nearest reachable point. False (with a log line) when the target is
    /// not finite, the agent is disabled or the world has no surface. The same target again keeps the path.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!EngineMath.IsFinite(target))
        {
            Log.Warn($"'{GameObject.Name}': navigation agent refused the destination {target}");
            return false;
        }
        if (!IsActiveAndEnabled || system is null)
        {
            Log.Warn($"'{GameObject.Name}': a disabled navigation agent cannot take a destination");
            return false;
        }
        var surface = system.RequireSurface();
        if (surface is null || !Stand(surface)) return false;
        if (HasPath && target == requestedDestination) return true;
        requestedDestination = target;
        return Plan(surface);
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>
    /// Puts the agent and its object at the walkable point nearest to <paramref name="target"/>, at
    /// rest and without a path. False (with a log line) for a non-finite point, a disabled agent or no surface.
    /// </summary>
    public bool Warp(Vector3 target)
    {
        if (!EngineMath.IsFinite(target))
        {
            Log.Warn($"'{GameObject.Name}': navigation agent refused to warp to {target}");
            return false;
        }
        if (!IsActiveAndEnabled || system is null)
        {
            Log.Warn($"'{GameObject.Name}': a disabled navigation agent cannot warp");
            return false;
        }
        var surface = system.RequireSurface();
        if (surface is null) return false;
        ResetPath();
        velocity = Vector3.Zero;
        return Place(surface, target);
    }

    protected internal override void OnEnable()
    {
        system = World.GetOrAddSystem<NavigationSystem>();
        system.Register(this);
        if (system.Surface is { } surface) Place(surface, ObjectFoot());
    }

    protected internal override void OnDisable()
    {
        system?.Unregister(this);
        ResetPath();
        velocity = Vector3.Zero;
        placedOn = null;
    }

    internal void SurfaceChanged(NavSurface? surface)
    {
        placedOn = null;
        if (surface is null)
        {
            ResetPath();
            return;
        }
        bool hadPath = HasPath;
        if (Place(surface, ObjectFoot()) && hadPath) Plan(surface);
    }

    /// <summary>One frame of walking; called by the navigation system.</summary>
    internal void Step(NavSurface surface, float deltaTime)
    {
        if (!Stand(surface) || deltaTime <= 0f) return;

        var desired = Vector3.Zero;
        bool finalLeg = false;
        float legX = 0f, legZ = 0f, legLength = 0f;
        if (HasPath && !IsStopped)
        {
            PassCorners();
            var corner = corners[nextCorner];
            legX = corner.X - position.X;
            legZ = corner.Z - position.Z;
            legLength = MathF.Sqrt(legX * legX + legZ * legZ);
            finalLeg = nextCorner == corners.Count - 1;
            float cap = MathF.Min(speed, StoppableSpeed(RemainingDistance - stoppingDistance, deltaTime));
            if (legLength > ArrivalEpsilon) desired = new Vector3(legX, 0f, legZ) * (cap / legLength);
        }

        var newVelocity = EngineMath.MoveTowards(velocity, desired, acceleration * deltaTime);
        // The average of the old and new velocity covers exactly the distance of a steady acceleration.
        var move = (velocity + newVelocity) * (0.5f * deltaTime);
        velocity = newVelocity;
        if (finalLeg && legLength > 0f && (move.X * legX + move.Z * legZ) / legLength >= legLength)
        {
            // This frame reaches the destination: end exactly there, at rest.
            move = new Vector3(legX, 0f, legZ);
            velocity = Vector3.Zero;
        }

        if (move.X != 0f || move.Z != 0f)
        {
            position = surface.Slide(ref cell, position, move.X, move.Z, out var stop);
            if (stop != TraceStop.None)
            {
                if (stop == TraceStop.X || stop == TraceStop.Corner) velocity.X = 0f;
                if (stop == TraceStop.Z || stop == TraceStop.Corner) velocity.Z = 0f;
                if (HasPath) Plan(surface);
            }
        }
        WritePosition();
        Turn(deltaTime);
    }

    /// <summary>
    /// Makes sure the agent stands on <paramref name="surface"/>: placed at the walkable point nearest
    /// to its object when it is not yet, and following its object over the surface when something else
    /// moved it.
    /// </summary>
    private bool Stand(NavSurface surface)
    {
        if (placedOn != surface) return Place(surface, ObjectFoot());
        if (!updatePosition) return true;
        var now = Transform.Position;
        if (now == lastWritten) return true;
        position = surface.Slide(ref cell, position, now.X - position.X, now.Z - position.Z, out _);
        WritePosition();
        if (HasPath) Plan(surface);
        return true;
    }

    private bool Place(NavSurface surface, Vector3 foot)
    {
        int found = surface.NearestCell(foot.X, foot.Z, island: 0);
        if (found < 0)
        {
            placedOn = null;
            return false;
        }
        if (radius > surface.Settings.AgentRadius + 1e-4f && !radiusReported)
        {
            radiusReported = true;
            Log.Warn($"'{GameObject.Name}': navigation agent radius {radius} exceeds the surface's {surface.Settings.AgentRadius}; it may brush blockers");
        }
        placedOn = surface;
        cell = found;
        position = surface.PointInCell(found, foot.X, foot.Z);
        WritePosition();
        return true;
    }

    private bool Plan(NavSurface surface)
    {
        PathStatus = surface.FindPath(cell, position, requestedDestination, corners);
        if (PathStatus == NavPathStatus.Invalid)
        {
            ResetPath();
            return false;
        }
        nextCorner = 1;
        Destination = corners[^1];
        return true;
    }

    /// <summary>
    /// The fastest speed to reach at the end of this frame that still lets the agent brake to rest
    /// within <paramref name="room"/>: the root of v^2 / 2a + (v0 + v) dt / 2 = room, where the second
    /// term is this frame's move.
    /// </summary>
    private float StoppableSpeed(float room, float deltaTime)
    {
        if (room <= 0f || acceleration <= 0f) return 0f;
        float half = 0.5f * deltaTime;
        float discriminant = half * half + 2f / acceleration * (room - velocity.Length() * half);
        return discriminant <= 0f ? 0f : MathF.Max(0f, acceleration * (MathF.Sqrt(discriminant) - half));
    }

    /// <summary>Moves past corners the agent has walked by: it has crossed the line through the corner across its leg.</summary>
    private void PassCorners()
    {
        int last = corners.Count - 1;
        while (nextCorner < last)
        {
            var corner = corners[nextCorner];
            var previous = corners[nextCorner - 1];
            float legX = corner.X - previous.X, legZ = corner.Z - previous.Z;
            float offX = position.X - corner.X, offZ = position.Z - corner.Z;
            bool passed = offX * legX + offZ * legZ >= 0f || offX * offX + offZ * offZ < ArrivalEpsilon * ArrivalEpsilon;
            if (!passed) break;
            nextCorner++;
        }
    }

    private void Turn(float deltaTime)
    {
        if (!UpdateRotation || velocity.X * velocity.X + velocity.Z * velocity.Z < 1e-6f) return;
        var facing = EngineMath.LookRotation(new Vector3(velocity.X, 0f, velocity.Z));
        Transform.Rotation = EngineMath.RotateTowards(Transform.Rotation, facing, angularSpeed * deltaTime);
    }

    private Vector3 ObjectFoot() => Transform.Position - new Vector3(0f, baseOffset, 0f);

    private void WritePosition()
    {
        if (!updatePosition) return;
        var target = NextPosition;
        if (target == lastWritten && Transform.Position == lastWritten) return;
        Transform.Position = target;
        // Read back: through a parent the stored value may differ in the last bits.
        lastWritten = Transform.Position;
    }

    private float Checked(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warn($"'{GameObject?.Name}': navigation agent refused {what} {value}; keeping {current}");
        return current;
    }
}
