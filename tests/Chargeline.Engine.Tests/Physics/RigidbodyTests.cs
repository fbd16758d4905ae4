/*
 * Checks how bodies move: falling and coming to rest, answering forces and torques, slowing by
 * drag, and following their transform when kinematic. Drop builds the body for each test but the
 * torque one. A test then sets the body up, runs the scene for a known number of 0.02 s steps and
 * reads velocity and transform back. Expected values come from plain mechanics, with tolerances
 * where contacts or repeated steps blur them.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    public enum Shape
    {
        Box,
        Sphere,
        Capsule,
    }

    /// <summary>
    /// Builds the shape completely before adding the body, so the body starts with its final
    /// collider. Each shape has a half thickness of 0.25 when it lies flat, so its centre rests
    /// 0.25 above what carries it; the capsule lies along x for that reason.
    /// </summary>
    private static Rigidbody Drop(Shape shape, Vector3 position, Vector3 eulerAngles = default)
    {
        var go = new GameObject($"falling {shape}");
        go.Transform.Position = position;
        go.Transform.EulerAngles = eulerAngles;
        switch (shape)
        {
            case Shape.Box:
                go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                break;
            case Shape.Sphere:
                go.AddComponent<SphereCollider>().Radius = 0.25f;
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 1f;
                capsule.Direction = CapsuleDirection.X;
                break;
        }
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// The underside starts at 3.75 and the table top is at 1, a fall of 2.75 units, which gives
    /// sqrt(2 * 9.81 * 2.75), about 7.3 units/s. The 200 steps are four seconds, enough to bounce
    /// and settle.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    public void ABodyDroppedOnABoxBouncesALittleThenComesToRestOnIt(Shape shape)
    {
        var scene = new PhysicsScene();
        var table = PhysicsScene.Box("table", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
        var body = Drop(shape, new Vector3(0f, 4f, 0f));
        float highestBounce = 0f;
        for (int i = 0; i < 200; i++)
        {
            scene.Run();
            // Sampled after each step, since the bounce lasts a moment only. Starting from zero
            // leaves the downward speeds out.
            highestBounce = MathF.Max(highestBounce, body.Velocity.Y);
        }

        // Impact at about 7 units/s; a restitution of 0.2 sends it back up at about 1.4.
        Assert.InRange(highestBounce, 0.5f, 2.5f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() < 0.05f, $"still turning at {body.AngularVelocity}");
        var bounds = body.GetComponent<Collider>()!.Bounds;
        // The lowest point of the body must meet the table's top, which shows both sinking in and
        // hovering.
        Assert.Equal(table.Bounds.Max.Y, bounds.Min.Y, 0.02f);
        // The drop is centred, so a sideways drift could only come from the contact handling.
        Assert.Equal(0f, body.Transform.Position.X, 0.01f);
        Assert.Equal(0f, body.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void ABoxLandingOnItsEdgeTopplesAndLiesFlat()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // Turned 30 degrees about z, the box meets the floor with one edge parallel to z and has
        // to roll over it to lie on a face.
        var body = Drop(Shape.Box, new Vector3(0f, 1.5f, 0f), new Vector3(0f, 0f, 30f));

        scene.Run(250);

        var up = body.Transform.Up;
        var right = body.Transform.Right;
        // The box may come to lie on any of the four faces around z. Then either its up or its
        // right axis is vertical, pointing up or down, hence the larger of the two absolute
        // values.
        float mostVertical = MathF.Max(MathF.Abs(up.Y), MathF.Abs(right.Y));
        Assert.True(mostVertical > 0.999f, $"resting tilted: up {up}, right {right}");
        Assert.Equal(0.25f, body.Transform.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f && body.AngularVelocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void DebrisThrownApartSettlesWithoutFlyingOff(int seed)
    {
        var scene = new PhysicsScene();
        // Done before the first draw, so each seed gives the same pushes and spins on every run.
        scene.Host.World.Random.Reseed(seed);
        PhysicsScene.Floor();
        var pieces = new List<Rigidbody>();
        var random = scene.Host.World.Random;
        // A wall of touching bricks, blown apart as the obstacles do: random pushes and spins.
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                // Bricks of size 0.5 at a spacing of 0.5 share their faces, and the lowest row,
                // centred at 0.25, stands on the floor. The solver begins with many contacts at
                // once and no overlap.
                var piece = Drop(Shape.Box, new Vector3(column * 0.5f, 0.25f + row * 0.5f, 0f));
                piece.AddForce(new Vector3(random.Range(-3, 3), random.Range(0, 3), random.Range(-1, 3)) * 2f, ForceMode.Impulse);
                piece.AddTorque(new Vector3(random.Range(-3, 3), random.Range(-3, 3), random.Range(-3, 3)) * 0.1f, ForceMode.Impulse);
                pieces.Add(piece);
            }
        }
        float fastest = 0f;
        for (int i = 0; i < 300; i++)
        {
            scene.Run();
            // Watched over the whole run, because a brief kick from the solver would be gone from
            // the final velocities.
            foreach (var piece in pieces) fastest = MathF.Max(fastest, piece.Velocity.Length());
        }

        Assert.True(fastest < 15f, $"a piece reached {fastest} units/s");
        foreach (var piece in pieces)
        {
            var position = piece.Transform.Position;
            // A brick lying on the floor has its centre at 0.25. The lower bound catches one that
            // sank in or fell through, the upper one leaves room for bricks that rest on others.
            Assert.True(position.Y > 0.1f && position.Y < 1.5f, $"{piece.GameObject.Name} ended at {position}");
            Assert.True(new Vector2(position.X, position.Z).Length() < 12f, $"flew off to {position}");
            Assert.True(piece.Velocity.Length() < 0.2f, $"still moving at {piece.Velocity}");
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)] // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Impulse, 5f)] // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeTheVelocityAsTheySay(ForceMode mode, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var body = Drop(Shape.Sphere, Vector3.Zero);
        body.Mass = 2f;
        body.UseGravity = false;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Run();

        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
        // The move equals the new speed times the step, so the velocity has to be updated before
        // the position within a step.
        Assert.Equal(expectedSpeed * PhysicsScene.Step, body.Transform.Position.X, 1e-4f);
        // A second step without a new push must leave the speed alone: the force was used up by
        // the first one.
        scene.Run();
        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void AnImpulsiveTorqueSpinsABoxByItsInertia()
    {
        var scene = new PhysicsScene();
        var go = new GameObject("piece");
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Switched off so that the spin stays at 0.5 / (1/6) = 3 rad/s through all 25 steps.
        body.AngularDrag = 0f;

        // A unit cube of unit mass turns at torque / (1/6) about the world up axis.
        body.AddTorque(new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        scene.Run(25);

        Assert.Equal(new Vector3(0f, 3f, 0f), body.AngularVelocity);
        // Half a second at 3 rad/s turns the forward axis 1.5 rad toward +x.
        var forward = go.Transform.Forward;
        Assert.Equal(MathF.Sin(1.5f), forward.X, 1e-3f);
        Assert.Equal(MathF.Cos(1.5f), forward.Z, 1e-3f);
    }

    [Fact]
    public void GravityAndDragFollowTheSettings()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = new Vector3(0f, -2f, 0f);
        var body = Drop(Shape.Sphere, Vector3.Zero);
        var still = Drop(Shape.Sphere, new Vector3(5f, 0f, 0f));
        still.UseGravity = false;

        // One second at -2 units/s² gives -2 units/s.
        scene.Run(50);

        Assert.Equal(-2f, body.Velocity.Y, 1e-3f);
        // Clears the x offset of 5 that the body started with, so the comparison is about y and z.
        Assert.Equal(Vector3.Zero, still.Transform.Position with { X = 0f });

        // At a speed of 0.4 this drag takes 0.4 * 5 * 0.02 = 0.04 per step, just what gravity
        // adds. The body slows from 2 to that speed, and two seconds are ample for it.
        body.Drag = 5f;
        scene.Run(100);
        // Terminal speed, where gravity's gain per step equals what the drag takes: g / drag.
        Assert.Equal(-2f / 5f, body.Velocity.Y, 0.01f);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndMeasuresItsVelocity()
    {
        var scene = new PhysicsScene();
        var body = Drop(Shape.Sphere, Vector3.Zero);
        body.IsKinematic = true;
        // A kinematic body must neither move from this impulse nor store it; the zero x velocity
        // at the end of the test would show a leftover.
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        scene.Run(10);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.Transform.Position = new Vector3(0.1f, 0f, 0f);
        scene.Run();
        // Measured from the transform: 0.1 units in one 0.02 s step is 5 units/s.
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity);

        body.IsKinematic = false;
        body.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        scene.Run();
        // The push and one step of gravity both count in the same step: 3 - 0.1962 = 2.8038.
        Assert.Equal(3f - 9.81f * PhysicsScene.Step, body.Velocity.Y, 1e-4f);
        // The 5 units/s measured while kinematic are not carried over into free motion.
        Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void AFallingBodyHitsTheFloorOnceWithItsImpactVelocity()
    {
        var scene = new PhysicsScene();
        scene.Physics.Restitution = 0f; // no bounce, so it touches down once
        var floor = PhysicsScene.Floor();
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var body = Drop(Shape.Sphere, new Vector3(0f, 1.25f, 0f));
        var bodyLog = body.GameObject.AddComponent<ContactLog>();

        scene.Run(100);

        // The sphere goes on lying on the floor for the rest of the 100 steps, yet the hook may
        // fire only at first contact.
        var hit = Assert.Single(bodyLog.Collisions);
        Assert.Equal("floor", hit.GameObject.Name);
        // The normal points from the other collider towards the listener: up for the sphere, down
        // for the floor.
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The velocity is the other's minus the listener's own, so a falling body sees a positive
        // y. Its underside falls 1 unit, giving sqrt(2 * 9.81), about 4.4.
        Assert.InRange(hit.RelativeVelocity.Y, 4f, 5f); // the floor rushes up at it at about sqrt(2 g h)
        var seen = Assert.Single(floorLog.Collisions);
        Assert.Equal(-Vector3.UnitY, seen.Normal);
        Assert.Same(body, seen.Rigidbody);
    }
}
