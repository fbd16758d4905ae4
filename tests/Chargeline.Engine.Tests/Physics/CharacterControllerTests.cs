/*
 * Drives CharacterController over floors, walls, ledges, ramps, gates and crates, and compares
 * where it ends with positions worked out from the shapes. Most tests add a Walker, which calls
 * Move once in each physics step and records whether the controller was grounded; the others call
 * Move directly and read the flags it returns. A physics step lasts 0.02 s here, so a walking
 * speed of 5 covers 0.1 per step. The controller's position is 1 above its feet and its radius is
 * 0.5, and the expected numbers build on both.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;

namespace Chargeline.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    private const float Gravity = 9.81f;

    /// <summary>Walks its controller along <see cref="Walk"/> each physics step, falling under gravity, as a game's runner does.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Downward speed, positive when falling; it is subtracted from the motion in FixedUpdate.
        /// </summary>
        private float fallSpeed;

        public Vector3 Walk { get; set; }

        public List<bool> Grounded { get; } = [];

        /// <summary>
        /// Starts at the largest float, so the first step always replaces it.
        /// </summary>
        public float LowestFeet { get; private set; } = float.MaxValue;

        protected internal override void FixedUpdate()
        {
            var controller = GetComponent<CharacterController>()!;
            float dt = Time.DeltaTime;
            // IsGrounded still holds the result of the previous step's Move. On the ground the
            // speed stays at 1 instead of 0, so each Move presses into the floor and finds it
            // again; without that push the walker would lose its footing every other step.
            fallSpeed = controller.IsGrounded ? 1f : fallSpeed + Gravity * dt;
            controller.Move(new Vector3(Walk.X, 0f, Walk.Z) * dt - new Vector3(0f, fallSpeed * dt, 0f));
            Grounded.Add(controller.IsGrounded);
            LowestFeet = MathF.Min(LowestFeet, Transform.Position.Y - 1f);
        }
    }

    /// <summary>Closes the gate it has just passed, as the player racer does: the gate's first child turns solid.</summary>
    private sealed class GateCloser : Behaviour
    {
        /// <summary>
        /// Acts on leaving and not on entering, so the door does not turn solid while the mover
        /// stands in it.
        /// </summary>
        protected internal override void OnTriggerExit(Collider other)
        {
            if (!other.CompareTag("gate")) return;
            other.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.IsTrigger = false;
        }
    }

    [Fact]
    public void StandingOnAFloorStaysGroundedWithoutSinking()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var runner = PhysicsScene.Controller("runner", new Vector3(0f, 0.5f, 0f));
        var walker = runner.GameObject.AddComponent<Walker>();

        scene.Run(100);

        // It falls for about a third of a second, then stays grounded on every step.
        int landed = walker.Grounded.IndexOf(true);
        // After n steps the fall is 0.001962 * n * (n + 1), which first passes the 0.5 drop at n =
        // 16, index 15. A walker that never lands gives -1 and fails here too.
        Assert.InRange(landed, 10, 20);
        Assert.All(walker.Grounded.Skip(landed), Assert.True);
        Assert.True(walker.LowestFeet > -0.01f, $"sank to {walker.LowestFeet}");
        Assert.Equal(0f, runner.Transform.Position.Y - 1f, 0.01f);
        Assert.Equal(Vector3.Zero, runner.Velocity with { Y = 0f });
    }

    [Fact]
    public void SlidingAlongAWallKeepsTheParallelPartOfTheMotion()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        PhysicsScene.Box("wall", new Vector3(1f, 1.5f, 0f), new Vector3(0.2f, 3f, 40f));
        var runner = PhysicsScene.Controller("runner", Vector3.Zero);
        var walker = runner.GameObject.AddComponent<Walker>();
        walker.Walk = new Vector3(5f, 0f, 5f);

        scene.Run(50);

        // 50 steps of 0.1 along z; across, the capsule stops with its side on the wall's face at x = 0.9.
        Assert.Equal(5f, runner.Transform.Position.Z, 0.05f);
        Assert.Equal(0.4f, runner.Transform.Position.X, 0.01f);
        // The flags gather every side touched in the last move, here the wall and the floor
        // together.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, runner.CollisionFlags);
        // Velocity reports the motion achieved and not the one asked for: 5 was asked along both
        // axes, and the wall took all of x.
        Assert.Equal(5f, runner.Velocity.Z, 0.1f);
        Assert.Equal(0f, runner.Velocity.X, 0.1f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.4f, false)]
    [InlineData(1f, false)]
    public void ALedgeBelowTheStepOffsetIsClimbedAndAHigherOneBlocks(float ledgeHeight, bool climbs)
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        PhysicsScene.Box("ledge", new Vector3(3f, ledgeHeight * 0.5f, 0f), new Vector3(4f, ledgeHeight, 4f));
        var runner = PhysicsScene.Controller("runner", new Vector3(-1f, 0f, 0f));
        // The cases at 0.28 and 0.4 only make sense around a step offset of 0.3, so a changed
        // default fails here first.
        Assert.Equal(0.3f, runner.StepOffset);
        // The ledge spans x from 1 to 5. Sixty steps of 0.06 carry the runner 3.6 at most, from -1
        // to 2.6, so one that climbs is still on top when the run ends.
        runner.GameObject.AddComponent<Walker>().Walk = new Vector3(3f, 0f, 0f);

        scene.Run(60);

        var feet = runner.Transform.Position - new Vector3(0f, 1f, 0f);
        if (climbs)
        {
            Assert.True(feet.X > 1.5f, $"stopped at {feet}");
            Assert.Equal(ledgeHeight, feet.Y, 0.01f);
        }
        else
        {
            // The capsule's round bottom meets the ledge's edge when the ledge is lower than the radius.
            float reach = ledgeHeight >= 0.5f ? 0.5f : MathF.Sqrt(0.25f - (0.5f - ledgeHeight) * (0.5f - ledgeHeight));
            // A ledge of 0.4 is met where the round bottom is 0.49 wide, which stops the feet at x
            // = 0.51; a ledge of 1 meets the full radius and stops them at 0.5.
            Assert.Equal(1f - reach, feet.X, 0.01f);
            Assert.Equal(0f, feet.Y, 0.01f);
        }
        Assert.True(runner.IsGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void RampsUpToTheSlopeLimitAreWalkedUpAndSteeperOnesAreWalls(float angle, bool climbs)
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // A slab through the floor whose top surface rises toward +x from about x = 3.
        var ramp = PhysicsScene.Box("ramp", new Vector3(3f, 0f, 0f), new Vector3(8f, 0.2f, 4f));
        ramp.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var runner = PhysicsScene.Controller("runner", Vector3.Zero);
        runner.GameObject.AddComponent<Walker>().Walk = new Vector3(3f, 0f, 0f);

        scene.Run(80);

        float feet = runner.Transform.Position.Y - 1f;
        if (climbs)
        {
            // Asks for at least half the height of a slope that starts at x = 3, which leaves room
            // for the slab's thickness and the round bottom. At 40 degrees and x = 4 that is about
            // 0.42.
            Assert.True(feet > 0.5f * (runner.Transform.Position.X - 3f) * MathF.Tan(angle * EngineMath.Deg2Rad), $"only reached {runner.Transform.Position}");
            Assert.True(runner.IsGrounded);
        }
        else
        {
            Assert.True(feet < 0.05f, $"climbed to {runner.Transform.Position}");
        }
    }

    [Fact]
    public void AGateLetsTheMoverThroughThenClosesBehindIt()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var gate = PhysicsScene.Box("gate", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 6f), trigger: true, tag: "gate");
        // The door is the gate's first child, which is the one GateCloser looks up, and it starts
        // as a trigger so that the first pass is free.
        var door = new GameObject("door", gate.Transform).AddComponent<BoxCollider>();
        door.Size = new Vector3(0.2f, 2f, 6f);
        door.IsTrigger = true;
        var player = PhysicsScene.Controller("player", new Vector3(-3f, 0f, 0f), tag: "Player");
        player.GameObject.AddComponent<GateCloser>();
        var walker = player.GameObject.AddComponent<Walker>();

        walker.Walk = new Vector3(4f, 0f, 0f);
        scene.Run(80);
        // The gate zone ends at x = 0.5, so a capsule of radius 0.5 has left it at x = 1. Being
        // past 2 means the exit has been reported and the door is shut.
        Assert.True(player.Transform.Position.X > 2f, $"the open gate held the player at {player.Transform.Position}");
        Assert.False(door.IsTrigger);

        walker.Walk = new Vector3(-4f, 0f, 0f);
        scene.Run(100);
        // The door's face is at x = 0.1 and the radius adds 0.5. The gate's own box remains a
        // trigger and does not hold the player at its edge.
        Assert.Equal(0.6f, player.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void ADisabledControllerNeitherMovesNorTouches()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        // Feet at -1 put the controller's position at the origin, in the middle of the zone, so
        // only being disabled can keep the log empty.
        var runner = PhysicsScene.Controller("runner", new Vector3(0f, -1f, 0f));
        runner.Enabled = false;

        var flags = runner.Move(new Vector3(3f, 0f, 0f));
        scene.Run(2);

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(Vector3.Zero, runner.Transform.Position);
        Assert.Empty(log.Lines);

        // Enabling it while it already overlaps the zone must count as entering on the next step.
        runner.Enabled = true;
        scene.Run();
        Assert.Equal(["Enter:runner"], log.Lines);
    }

    [Fact]
    public void HittingACeilingReportsAbove()
    {
        var scene = new PhysicsScene();
        // The underside is at y = 2, exactly where the runner's head already is, so a move of 1
        // upward gains nothing. There is no floor, which leaves Above as the only flag.
        PhysicsScene.Box("ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f));
        var runner = PhysicsScene.Controller("runner", Vector3.Zero);

        var flags = runner.Move(new Vector3(0f, 1f, 0f));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.Equal(1f, runner.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void ADynamicCrateIsPushedAsideRatherThanBlocking()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // The crate is 0.5 tall, more than the default step offset of 0.3, so the runner cannot
        // simply step over it.
        var crate = PhysicsScene.Box("crate", new Vector3(1.5f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.GameObject.AddComponent<Rigidbody>();
        var runner = PhysicsScene.Controller("runner", Vector3.Zero);
        runner.GameObject.AddComponent<Walker>().Walk = new Vector3(3f, 0f, 0f);

        scene.Run(50);

        // Unhindered, the runner would cover 3 in 50 steps, so pushing the crate may cost it no
        // more than 0.5.
        Assert.True(runner.Transform.Position.X > 2.5f, $"runner held at {runner.Transform.Position}");
        // The crate may end up ahead of the runner or be turned off to one side, depending on how
        // the round capsule meets it, so either result passes.
        Assert.True(crate.Transform.Position.X > runner.Transform.Position.X + 0.5f || MathF.Abs(crate.Transform.Position.Z) > 0.5f, $"crate at {crate.Transform.Position}");
    }
}
