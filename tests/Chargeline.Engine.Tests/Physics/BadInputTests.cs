/*
 * Gives the physics sizes, vectors and queries it cannot use, and checks that each is refused or
 * raised to a usable value with a logged warning and no exception. Each test starts listening for
 * warnings before the bad call, and afterwards does something ordinary, such as a ray, a fall or a
 * contact, to show that the world still works. The expected warning counts also cover the steps
 * run in between, so a warning repeated on each step would fail them.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Engine.Tests.Physics;

public sealed class BadInputTests
{
    [Theory]
    [InlineData("box with no width")]
    [InlineData("box of negative size")]
    [InlineData("sphere of zero radius")]
    [InlineData("capsule of negative height")]
    public void ZeroOrNegativeSizesAreRaisedToTheMinimumWithOneWarning(string name)
    {
        var scene = new PhysicsScene();
        using var warnings = new WarningCapture(name);
        var go = new GameObject(name);
        // Placed on the +Z axis, so the ray at the end, cast from the origin along +Z, passes
        // through the collider's centre however thin it is.
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        Collider collider;
        switch (name)
        {
            case "box with no width":
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(0f, 1f, 1f);
                // Only the component that is too small is raised; the others keep the value given.
                Assert.Equal(new Vector3(Collider.MinimumSize, 1f, 1f), box.Size);
                collider = box;
                break;
            case "box of negative size":
                var negative = go.AddComponent<BoxCollider>();
                negative.Size = new Vector3(1f, 1f, -2f);
                Assert.Equal(new Vector3(1f, 1f, Collider.MinimumSize), negative.Size);
                collider = negative;
                break;
            case "sphere of zero radius":
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = 0f;
                Assert.Equal(Collider.MinimumSize, sphere.Radius);
                collider = sphere;
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Height = -1f;
                Assert.Equal(Collider.MinimumSize, capsule.Height);
                collider = capsule;
                break;
        }
        scene.Run();

        Assert.Single(warnings.Lines);
        // A collider raised to the minimum must still be solid enough for a ray to hit, not merely
        // accepted.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void NonFiniteInputIsRefusedWithAWarningAndNothingThrows()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        using var warnings = new WarningCapture("careless");
        // The names of the body, runner and box all begin with the word given to the capture.
        var body = PhysicsScene.Sphere("careless body", new Vector3(0f, 3f, 0f), 0.5f).GameObject.AddComponent<Rigidbody>();
        var runner = PhysicsScene.Controller("careless runner", new Vector3(3f, 0f, 0f));
        var box = PhysicsScene.Box("careless box", new Vector3(-3f, 1f, 0f), Vector3.One);
        var nan = new Vector3(float.NaN, 0f, 0f);

        body.Velocity = nan;
        body.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f);
        body.AddForce(nan, ForceMode.Impulse);
        body.AddTorque(nan);
        body.Mass = float.NaN;
        body.Drag = -1f;
        box.Size = nan;
        box.Center = nan;
        body.Transform.Position = nan;
        // A refused move reports no contact, the same answer as a move that touched nothing.
        Assert.Equal(CollisionFlags.None, runner.Move(nan));
        scene.Run(60);

        // Ten bad inputs were given: six to the body, two to the box, then the position and the
        // move. One warning each leaves none for the 60 steps.
        Assert.Equal(10, warnings.Lines.Count);
        Assert.True(EngineMath.IsFinite(body.Transform.Position));
        // The centre rests one radius, 0.5, above the floor, so the refused velocity, mass and
        // position left the body able to fall as usual.
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f); // it fell and rests on the floor
        Assert.Equal(Vector3.One, box.Size);
        // The runner was placed with its feet at height 0 and its position is 1 above them. It has
        // not fallen, because a controller moves only through Move.
        Assert.Equal(new Vector3(3f, 1f, 0f), runner.Transform.Position);
    }

    [Fact]
    public void BadQueriesLogAndFindNothing()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var warnings = new List<string>();
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        // The sink is active only inside this block, so the good ray cast at the end is not part
        // of the count.
        using (Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Warning && line.StartsWith("physics ignored", StringComparison.Ordinal)) warnings.Add(line);
        }))
        {
            Assert.False(scene.Physics.Raycast(new Vector3(float.NaN, 1f, 0f), -Vector3.UnitY, 10f, out _));
            Assert.False(scene.Physics.Raycast(Vector3.UnitY, Vector3.Zero, 10f, out _));
            Assert.False(scene.Physics.Raycast(Vector3.UnitY, -Vector3.UnitY, -1f, out _));
            Assert.Equal(0, scene.Physics.RaycastAll(Vector3.UnitY, new Vector3(0f, float.NaN, 0f), 10f, hits));
            Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, -1f, found));
            // These two are settings and not queries: a bad cell size gives way to the default,
            // while a bad gravity leaves the current one in place.
            scene.Physics.CellSize = 0f;
            scene.Physics.Gravity = new Vector3(0f, float.NaN, 0f);
        }

        // Five queries and two settings make seven. If the count falls short, the message lists
        // the warnings that did arrive.
        Assert.True(warnings.Count >= 7, string.Join("\n", warnings));
        Assert.Equal(PhysicsWorld.DefaultCellSize, scene.Physics.CellSize);
        Assert.Equal(-9.81f, scene.Physics.Gravity.Y);
        Assert.True(scene.Physics.Raycast(Vector3.UnitY, -Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void AColliderFarOutOfTheWorldSitsOutUntilItComesBack()
    {
        var scene = new PhysicsScene();
        using var warnings = new WarningCapture("stray zone");
        var zone = PhysicsScene.Box("stray zone", new Vector3(1e9f, 0f, 0f), Vector3.One, trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        PhysicsScene.KinematicSphere("racer", Vector3.Zero);
        scene.Run(2);
        // Two steps were run, so a single warning shows that the collider is reported once and not
        // on each step.
        Assert.Single(warnings.Lines);
        Assert.Empty(log.Lines);

        // Moving it back onto the racer is enough: the next step takes the collider in again and
        // reports the contact as a new one.
        zone.Transform.Position = Vector3.Zero;
        scene.Run();
        Assert.Equal(["Enter:racer"], log.Lines);
    }
}
