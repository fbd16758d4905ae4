using System.Numerics;
using System.Runtime.InteropServices;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>
/// The physics of one world, added on demand when the first collider or rigid body is enabled.
/// <para>Who touches whom. A collider is <em>moving</em> when it belongs to a <see cref="Rigidbody"/>
/// (dynamic or kinematic) or to a <see cref="CharacterController"/>; otherwise it is static. A pair
/// is considered only when at least one side is moving, so static against static never reports, and
/// colliders of the same body or controller never pair. A pair with a trigger on either side is a
/// trigger contact: enter on the first step the shapes overlap, stay on each later step, exit on the
/// first step they no longer do, and also when either collider is disabled or destroyed, its object
/// deactivated, or its body gone. A pair of solids in contact (overlapping or within
/// <see cref="ContactOffset"/>) reports collision enter once. Switching <see cref="Collider.IsTrigger"/>
/// ends the old kind of contact (a trigger contact with its exit) and starts the new one. To make an
/// object that is moved by its transform (a navigation agent, a tweened machine part) a contact
/// source, give it a kinematic rigid body: it then raises contacts and physics never pushes it.</para>
/// <para>Each step, in order: kinematic bodies measure their velocity from how far their transform
/// moved; dynamic bodies integrate gravity, forces and drag; colliders whose transform or settings
/// changed are re-placed in the grid (static ones only when their transform told that it moved, so
/// still ones cost nothing, and in the order of the static list), and cells the static colliders' block
/// gained get their buckets; contacts are found and compared with the last step's; dynamic bodies are
/// pushed out of the solids they entered (along the minimum translation, with restitution and
/// friction applied at up to eight contact points), and out of each other (simply apart, by mass);
/// then the callbacks run: every exit first, then enters, stays and collision enters, each delivered
/// to every running behaviour on both colliders' objects (and on a body's object when the collider is
/// on a child of it) that overrides the hook. A hook that throws is logged and the others go on.</para>
/// <para>The broad phase is a uniform hash grid (<see cref="CellSize"/>), so a step costs in proportion
/// to the moving colliders and what is near them. Shapes: exact spheres and capsules; oriented boxes by
/// the separating-axis test; box against capsule by the deepest point of the capsule's core. A step
/// allocates nothing once the grid cells and pair tables have grown to the scene.</para>
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    public const float DefaultCellSize = 4f;

    private readonly List<Collider> movers = [];
    private readonly List<Collider> statics = [];
    private readonly List<Collider> movedStatics = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly SpatialGrid grid = new(DefaultCellSize);
    private readonly Dictionary<ContactPairKey, ContactPair> pairs = new(ContactPairKeyComparer.Instance);
    private readonly List<ContactEvent> events = [];
    private readonly List<Collider> candidates = [];
    private readonly List<Collider> obstacles = [];
    private readonly List<Collider> subtree = [];
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float restitution = 0.2f;
    private float friction = 0.5f;
    private float contactOffset = 0.01f;
    private int nextColliderId;
    private int queryStamp;
    private int stepNumber;

    /// <summary>The acceleration of dynamic bodies that use gravity.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!EngineMath.IsFinite(value))
            {
                Log.Warn($"physics ignored a non-finite gravity {value}");
                return;
            }
            gravity = value;
        }
    }

    /// <summary>Edge of a broad-phase cell. Changing it lists every collider again.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!float.IsFinite(value) || value < 0.01f)
            {
                Log.Warn($"physics ignored cell size {value}; it must be at least 0.01");
                return;
            }
            grid.SetCellSize(value);
            foreach (var c in movers) c.InGrid = false;
            foreach (var c in statics) c.InGrid = false;
            foreach (var c in movers) grid.Place(c);
            foreach (var c in statics) grid.Place(c);
        }
    }

    /// <summary>Bounciness of dynamic bodies, 0 (none) to 1 (full), for impacts faster than one unit per second.</summary>
    public float Restitution
    {
        get => restitution;
        set => restitution = Math.Clamp(Accept(value, restitution, "restitution"), 0f, 1f);
    }

    /// <summary>Coulomb friction of dynamic bodies against what they rest on.</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(Accept(value, friction, "friction"), 0f);
    }

    /// <summary>How near two solids must come to count as touching.</summary>
    public float ContactOffset
    {
        get => contactOffset;
        set => contactOffset = MathF.Max(Accept(value, contactOffset, "contact offset"), 0f);
    }

    /// <summary>Trigger and solid contacts ongoing after the last step.</summary>
    public int ContactCount => pairs.Count;

    public void FixedStep(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        stepNumber++;
        AdvanceBodies(deltaTime);
        Synchronise(movers);
        SynchroniseMovedStatics();
        if (grid.StaticBlockOutgrown) grid.ReserveStaticBlock();
        FindContacts();
        ResolveBodyContacts(deltaTime);
        DeliverContacts();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Id == 0) collider.Id = ++nextColliderId;
        Attach(collider);
        List(collider);
        collider.RefreshPose();
        grid.Place(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Slot < 0) return;
        Unlist(collider);
        grid.Remove(collider);
        collider.AttachedRigidbody?.Colliders.Remove(collider);
        collider.AttachedRigidbody = null;
        collider.AttachedController = null;
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.Slot >= 0) return;
        body.Slot = bodies.Count;
        bodies.Add(body);
        ReattachBelow(body.GameObject);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.Slot < 0) return;
        SwapRemove(bodies, body.Slot, static (b, slot) => b.Slot = slot);
        body.Slot = -1;
        ReattachBelow(body.GameObject);
    }

    /// <summary>Works out again which body or controller owns each enabled collider at and below <paramref name="root"/>.</summary>
    internal void ReattachBelow(GameObject root)
    {
        subtree.Clear();
        root.GetComponentsInChildren(subtree);
        foreach (var collider in subtree)
        {
            if (collider.Slot < 0) continue;
            bool wasMoving = collider.ListedAsMoving;
            Attach(collider);
            if (collider.IsMoving == wasMoving) continue;
            Unlist(collider);
            List(collider);
        }
        subtree.Clear();
    }

    /// <summary>Re-lists a collider that changed outside the step (a controller after its move, a resized shape).</summary>
    internal void Relocate(Collider collider)
    {
        if (collider.Slot < 0) return;
        collider.RefreshPose();
        if (collider.GridStale) grid.Place(collider);
    }

    /// <summary>The static and kinematic solids a controller may meet inside <paramref name="bounds"/>, poses up to date.</summary>
    internal List<Collider> GatherControllerObstacles(CharacterController controller, in Bounds bounds)
    {
        obstacles.Clear();
        candidates.Clear();
        grid.QuerySolids(bounds, ++queryStamp, candidates);
        foreach (var other in candidates)
        {
            if (other == controller || other.IsTrigger || other.IsDynamic || controller.SharesMoverWith(other)) continue;
            // A static collider whose transform has not moved since the step is current as it is.
            if (other.ListedAsMoving || other.StaticMoveQueued) other.RefreshPose();
            if (other.HasShape) obstacles.Add(other);
        }
        candidates.Clear();
        return obstacles;
    }

    private static float Accept(float value, float current, string what)
    {
        if (float.IsFinite(value)) return value;
        Log.Warn($"physics ignored a non-finite {what}");
        return current;
    }

    private static void Attach(Collider collider)
    {
        var body = NearestRunning<Rigidbody>(collider.Transform);
        var controller = collider as CharacterController is { IsActiveAndEnabled: true } self ? self : NearestRunning<CharacterController>(collider.Transform);
        collider.AttachedController = controller;
        if (body == collider.AttachedRigidbody) return;
        collider.AttachedRigidbody?.Colliders.Remove(collider);
        collider.AttachedRigidbody = body;
        body?.Colliders.Add(collider);
    }

    private static T? NearestRunning<T>(Transform? from) where T : Component
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && match.IsActiveAndEnabled) return match;
            }
        }
        return null;
    }

    private void List(Collider collider)
    {
        collider.ListedAsMoving = collider.IsMoving;
        var list = collider.ListedAsMoving ? movers : statics;
        collider.Slot = list.Count;
        list.Add(collider);
        grid.Refresh(collider);
        if (collider.ListedAsMoving) return;
        collider.Transform.AddWatcher(collider);
        // Its transform may be dirty already, and then says nothing until it is read: look once.
        StaticMoved(collider);
    }

    private void Unlist(Collider collider)
    {
        if (!collider.ListedAsMoving) collider.Transform.RemoveWatcher(collider);
        SwapRemove(collider.ListedAsMoving ? movers : statics, collider.Slot, static (c, slot) => c.Slot = slot);
        collider.Slot = -1;
    }

    /// <summary>A listed collider changed kind (trigger or solid): the grid notes it with its cells.</summary>
    internal void Relisted(Collider collider)
    {
        if (collider.Slot >= 0) grid.Refresh(collider);
    }

    /// <summary>A static collider's transform moved: its shape is brought up to date at the next step.</summary>
    internal void StaticMoved(Collider collider)
    {
        if (collider.StaticMoveQueued) return;
        collider.StaticMoveQueued = true;
        movedStatics.Add(collider);
    }

    private void SynchroniseMovedStatics()
    {
        if (movedStatics.Count == 0) return;
        movedStatics.Sort(staticListOrder);
        foreach (var collider in movedStatics)
        {
            collider.StaticMoveQueued = false;
            if (collider.Slot < 0 || collider.ListedAsMoving) continue;
            collider.RefreshPose();
            if (collider.GridStale) grid.Place(collider);
        }
        movedStatics.Clear();
    }

    private static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
    }

    private void Synchronise(List<Collider> colliders)
    {
        foreach (var collider in colliders)
        {
            collider.RefreshPose();
            if (collider.GridStale) grid.Place(collider);
        }
    }

    /// <summary>Finds this step's contacts from the moving colliders' side, then ends those not seen again.</summary>
    private void FindContacts()
    {
        foreach (var mover in movers)
        {
            if (!mover.HasShape) continue;
            var reach = mover.Shape.Bounds.Expanded(contactOffset);
            candidates.Clear();
            grid.QueryTouching(reach, ++queryStamp, candidates);
            foreach (var other in candidates)
            {
                if (other == mover || !other.HasShape || mover.SharesMoverWith(other)) continue;
                // Two moving colliders find each other twice; the one with the lower id reports.
                if (other.ListedAsMoving && other.Id < mover.Id) continue;
                if (!reach.Intersects(other.Shape.Bounds)) continue;
                bool trigger = mover.IsTrigger || other.IsTrigger;
                var contact = ShapeTests.Penetrate(mover.Shape, other.Shape);
                if (trigger ? contact.Depth <= 0f : contact.Depth <= -contactOffset) continue;
                Touch(mover, other, trigger, contact);
            }
        }
        candidates.Clear();

        // Removing the current entry while enumerating is allowed and leaves the enumeration intact.
        foreach (var (key, pair) in pairs)
        {
            if (pair.LastSeenStep == stepNumber) continue;
            if (pair.IsTrigger) events.Add(new ContactEvent(ContactEventKind.TriggerExit, pair.A, pair.B, default, default, default));
            pairs.Remove(key);
        }
    }

    private void Touch(Collider mover, Collider other, bool trigger, in ShapeContact contact)
    {
        var key = new ContactPairKey(mover.Id, other.Id);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool existed);
        if (existed && pair.IsTrigger == trigger)
        {
            pair.LastSeenStep = stepNumber;
            if (trigger) events.Add(new ContactEvent(ContactEventKind.TriggerStay, pair.A, pair.B, default, default, default));
            return;
        }
        if (existed && pair.IsTrigger)
        {
            events.Add(new ContactEvent(ContactEventKind.TriggerExit, pair.A, pair.B, default, default, default));
        }
        bool moverFirst = mover.Id == key.Low;
        var a = moverFirst ? mover : other;
        var b = moverFirst ? other : mover;
        pair = new ContactPair { A = a, B = b, IsTrigger = trigger, LastSeenStep = stepNumber };
        if (trigger)
        {
            events.Add(new ContactEvent(ContactEventKind.TriggerEnter, a, b, contact.Point, default, default));
            return;
        }
        var normal = moverFirst ? contact.Normal : -contact.Normal;
        var relative = b.VelocityAt(contact.Point) - a.VelocityAt(contact.Point);
        events.Add(new ContactEvent(ContactEventKind.CollisionEnter, a, b, contact.Point, normal, relative));
    }

    private void DeliverContacts()
    {
        // Exits first, so a collider that leaves one zone and enters the next hears it in that order.
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == ContactEventKind.TriggerExit) Deliver(events[i]);
        }
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind != ContactEventKind.TriggerExit) Deliver(events[i]);
        }
        events.Clear();
    }

    private static void Deliver(in ContactEvent e)
    {
        DeliverToSide(e.A, e.B, e.Kind, new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity));
        DeliverToSide(e.B, e.A, e.Kind, new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity));
    }

    private static void DeliverToSide(Collider self, Collider other, ContactEventKind kind, in Collision collision)
    {
        var own = self.GameObject;
        DeliverToObject(own, other, kind, collision);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != own) DeliverToObject(bodyObject, other, kind, collision);
    }

    private static void DeliverToObject(GameObject target, Collider other, ContactEventKind kind, in Collision collision)
    {
        if (target.IsDestroyed) return;
        var hook = kind switch
        {
            ContactEventKind.TriggerEnter => BehaviourHooks.OnTriggerEnter,
            ContactEventKind.TriggerStay => BehaviourHooks.OnTriggerStay,
            ContactEventKind.TriggerExit => BehaviourHooks.OnTriggerExit,
            _ => BehaviourHooks.OnCollisionEnter,
        };
        var components = target.Components;
        // Counted afresh each time round: a hook may add components.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled || (behaviour.Hooks & hook) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter:
                        behaviour.OnTriggerEnter(other);
                        break;
                    case ContactEventKind.TriggerStay:
                        behaviour.OnTriggerStay(other);
                        break;
                    case ContactEventKind.TriggerExit:
                        behaviour.OnTriggerExit(other);
                        break;
                    default:
                        behaviour.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception($"{hook} of {behaviour.GetType().Name} on '{target.Name}'", ex);
            }
        }
    }

    /// <summary>Static colliders in the order of the static list (those no longer listed first); held as a delegate, as sorting by a comparer makes one each time.</summary>
    private static readonly Comparison<Collider> staticListOrder = static (a, b) => StaticListKey(a).CompareTo(StaticListKey(b));

    private static int StaticListKey(Collider c) => c is { ListedAsMoving: false } ? c.Slot : -1;
}
