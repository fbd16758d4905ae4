/*
 * Gives the physics tests their world, their colliders and their recorders. The static helpers
 * take no scene argument, so the tests construct a PhysicsScene first, place objects through the
 * helpers, and then call Run to advance the world. A ContactLog added to an object keeps what its
 * contact hooks were told, for the test to read after the steps. WarningCapture does the same for
 * log messages and listens until it is disposed.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Physics;

namespace Chargeline.Engine.Tests.Physics;

/// <summary>A headless world stepped one physics step per frame, and shortcuts that place colliders.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene() => Host = new HeadlessHost(frameTime: Step);

    /// <summary>
    /// In seconds. Expected values in the tests rest on it: 50 steps make one second, and a move of
    /// 0.1 units in one step reads as 5 units/s.
    /// </summary>
    public const float Step = 0.02f;

    public HeadlessHost Host { get; }

    /// <summary>
    /// Looked up in the world on each access, so a setting made through it, such as gravity or cell
    /// size, reaches the system that the steps use.
    /// </summary>
    public PhysicsWorld Physics => Host.World.GetOrAddSystem<PhysicsWorld>();

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        // The collider joins the object before its size and trigger flag are set, so the physics
        // has to take up values that change after the add.
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A sphere on a kinematic body: moved by its transform, a source of contacts.</summary>
    public static SphereCollider KinematicSphere(string name, Vector3 position, float radius = 0.5f, string tag = GameObject.Untagged)
    {
        var sphere = Sphere(name, position, radius, tag: tag);
        sphere.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        return sphere;
    }

    /// <summary>A controller of radius 0.5 and height 2 whose feet stand at <paramref name="feet"/>.</summary>
    public static CharacterController Controller(string name, Vector3 feet, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        // The transform is the controller's centre, half of the height of 2 above the feet.
        go.Transform.Position = feet + new Vector3(0f, 1f, 0f);
        return go.AddComponent<CharacterController>();
    }

    /// <summary>A large solid floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    public void Run(int steps = 1) => Host.Step(steps);
}

/// <summary>Writes every contact hook it receives as "Hook:other name".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; } = [];

    public List<Collision> Collisions { get; } = [];

    public List<string> OtherTags { get; } = [];

    /// <summary>
    /// Empties the three lists together, so that entry i of Lines and entry i of OtherTags still
    /// describe the same hook call.
    /// </summary>
    public void Clear()
    {
        Lines.Clear();
        Collisions.Clear();
        OtherTags.Clear();
    }

    protected internal override void OnTriggerEnter(Collider other) => Record("Enter", other);

    protected internal override void OnTriggerStay(Collider other) => Record("Stay", other);

    protected internal override void OnTriggerExit(Collider other) => Record("Exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Kept whole as well as logged, because the line holds just the name and tests also need
        // the normal and the relative velocity.
        Collisions.Add(collision);
        Record("Collision", collision.Collider);
    }

    private void Record(string hook, Collider other)
    {
        Lines.Add($"{hook}:{other.GameObject.Name}");
        OtherTags.Add(other.Tag);
    }
}

/// <summary>Collects the warnings this thread logs about one named object.</summary>
internal sealed class WarningCapture : IDisposable
{
    private readonly IDisposable registration;
    private readonly string subject;

    public WarningCapture(string subject)
    {
        this.subject = subject;
        // Comes after the subject is stored, since Add reads it for each message.
        registration = Log.AddThreadSink(Add);
    }

    public List<string> Lines { get; } = [];

    public void Dispose() => registration.Dispose();

    private void Add(LogLevel level, string message)
    {
        // Levels above Warning pass too. The match is a case-sensitive substring, so a subject
        // "box" would also catch a message about "box2".
        if (level < LogLevel.Warning || !message.Contains(subject, StringComparison.Ordinal)) return;
        Lines.Add(message);
    }
}
