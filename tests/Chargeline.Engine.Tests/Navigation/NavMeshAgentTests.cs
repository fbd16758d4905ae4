/*
 * Runs NavMeshAgent over small baked levels in a headless world and checks where it goes, how it
 * moves and what it refuses. A test builds a NavScene around a surface, spawns an agent, usually
 * gives it a destination, then steps the host by frames, by seconds or until a condition holds
 * before reading the agent's state. Expected positions come from the level geometry: walkable
 * ground ends one agent Radius inside floor edges and blockers, and assertions near those borders
 * allow about one CellSize for the bake's grid. Tests that count warnings open a LogCapture before
 * the calls that may log.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;
using static Chargeline.Engine.Tests.Navigation.NavLevels;

namespace Chargeline.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    /// <summary>Pushes its object along +X every frame, as a steering script would.</summary>
    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Writes the transform directly and sets no destination, so the agent has to correct a
        /// position it did not choose. Scaling by the frame time makes this 4 units per second.
        /// </summary>
        protected internal override void Update() => Transform.Position += new Vector3(4f * Time.DeltaTime, 0f, 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void ReachesTheDestinationAndStopsWithinTheStoppingDistance(float stoppingDistance)
    {
        var scene = new NavScene(OpenFloor());
        var agent = scene.Agent(new Vector3(-10f, 0f, 0f));
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(10f, 0f, 2f);

        Assert.True(agent.SetDestination(destination));
        // The path is ready as soon as SetDestination returns, so status and remaining distance
        // can be read before any frame is stepped.
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Nothing stands on the open floor, so the path is one straight segment and its length
        // equals the direct distance, about 20.1.
        Assert.Equal(Vector3.Distance(new Vector3(-10f, 0f, 0f), destination), agent.RemainingDistance, 1e-3f);
        scene.WalkUntilAtRest(agent);

        var stoppedAt = agent.Transform.Position;
        Assert.InRange(Vector3.Distance(stoppedAt, destination), stoppingDistance - 0.02f, stoppingDistance + 0.02f);
        Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 0.02f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        scene.Host.Step(30);
        // Exact equality, not a tolerance: an agent at rest must not creep or jitter over further
        // frames.
        Assert.Equal(stoppedAt, agent.Transform.Position);
    }

    [Theory]
    [InlineData(3.5f, 8f, 2.734f)] // top speed after 0.44 s: 0.77 accelerating, then 1.97 at speed
    [InlineData(2f, 100f, 1.98f)]
    [InlineData(10f, 4f, 2f)] // still accelerating after a second: a t^2 / 2
    public void SpeedAndAccelerationSetTheDistanceCoveredInASecond(float speed, float acceleration, float expected)
    {
        var scene = new NavScene(OpenFloor());
        var agent = scene.Agent(new Vector3(-15f, 0f, 0f));
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.SetDestination(new Vector3(15f, 0f, 0f));

        scene.Host.RunFor(1f);

        Assert.Equal(expected, agent.Transform.Position.X + 15f, 0.01f);
        // After exactly one second the speed gained equals the acceleration in number, capped by
        // the top speed: 3.5 for the first case, 4 for the last, which has not reached its 10.
        Assert.Equal(MathF.Min(speed, acceleration), agent.Velocity.Length(), 1e-3f);
    }

    [Theory]
    [InlineData(90f, 0.5f, 45f)]
    [InlineData(45f, 1f, 45f)]
    [InlineData(360f, 0.5f, 90f)]
    public void TurnsTowardItsMotionAtTheAngularSpeed(float angularSpeed, float seconds, float expectedYaw)
    {
        var scene = new NavScene(OpenFloor());
        var agent = scene.Agent(new Vector3(-10f, 0f, 0f)); // facing +Z
        agent.AngularSpeed = angularSpeed;
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        scene.Host.RunFor(seconds);

        // Motion along +X is a yaw of 90 degrees. The first two cases are still turning at 45; the
        // third could cover 180 degrees in its half second, so it shows that the turn ends at 90
        // without overshooting.
        Assert.Equal(expectedYaw, agent.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void WalksAroundTheWallWithoutTouchingIt()
    {
        var scene = new NavScene(Wall());
        var agent = scene.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        float closest = float.MaxValue;

        scene.Host.RunUntil(() =>
        {
            // The condition doubles as a sampler, recording the closest approach along the walk
            // and not just at its end.
            closest = MathF.Min(closest, DistanceToFootprint(agent.Transform.Position, WallBlock));
            // Zero velocity also describes an agent that has not set off, so the remaining
            // distance has to be near zero as well.
            return agent.Velocity == Vector3.Zero && agent.RemainingDistance < 1e-3f;
        }, 600, "the walk around the wall");

        // Only the lower bound matters: 0.5 - 0.75 * 0.25 = 0.3125, the radius less the slack
        // allowed for the grid.
        Assert.InRange(closest, Radius - 0.75f * CellSize, float.MaxValue);
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Transform.Position);
    }

    /// <summary>
    /// The end points are floor edges drawn in by the radius of 0.5: the left island stops at x =
    /// -1, giving -1.5, and at z = 5, giving 4.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, -1.5f, 0f)] // on the other island
    [InlineData(-5f, 30f, -5f, 4.5f)] // off every floor
    public void UnreachableDestinationWalksToTheNearestReachablePointAndStops(float toX, float toZ, float endX, float endZ)
    {
        var scene = new NavScene(TwoIslands());
        var agent = scene.Agent(new Vector3(-8f, 0f, 0f));

        Assert.True(agent.SetDestination(new Vector3(toX, 0f, toZ)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        scene.WalkUntilAtRest(agent);

        Assert.InRange(Horizontal(agent.Transform.Position, new Vector3(endX, 0f, endZ)), 0f, CellSize);
        // Destination holds the reachable end point, not the point that was asked for.
        Assert.Equal(agent.Destination, agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance, 1e-3f);
    }

    [Fact]
    public void FollowsRampsAtTheSurfaceHeightPlusTheBaseOffset()
    {
        // Yaw 90 turns the rise toward +X, so the ramp climbs from height 0 at x = 0 to 1 at x = 4
        // and joins the two level floors.
        var ramp = new NavFloor(new Vector3(2f, 0.5f, 0f), new Vector2(4f, 4f), Yaw: 90f, Rise: 1f);
        var scene = new NavScene(Bake([Floor(-5f, 0f, 10f, 10f), ramp, Floor(7f, 0f, 6f, 10f, top: 1f)]));
        var agent = scene.Agent(new Vector3(-5f, 7f, 0f));
        agent.BaseOffset = 0.8f;
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        scene.Host.RunUntil(() => agent.Transform.Position.X >= 3f, 600, "the climb");
        // Three quarters of the way up the ramp is 0.75. The tolerance covers the part of a frame
        // walked past x = 3.
        Assert.Equal(0.75f + 0.8f, agent.Transform.Position.Y, 0.02f);
        scene.WalkUntilAtRest(agent);
        // The destination was given at height 0, yet the agent ends on the upper floor: 1 plus the
        // offset of 0.8.
        Assert.Equal(new Vector3(8f, 1.8f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void WarpJumpsOntoTheSurfaceAtRestWithoutAPath()
    {
        var scene = new NavScene(TwoIslands());
        var agent = scene.Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(-3f, 0f, 0f));
        // Gets the agent moving first, so that the zero velocity after the warp proves something.
        scene.Host.Step(20);
        using var log = new LogCapture();

        Assert.True(agent.Warp(new Vector3(5f, 3f, 2f)));
        Assert.Equal(new Vector3(5f, 0f, 2f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.Warp(new Vector3(30f, 0f, 2f))); // off the surface: its nearest edge
        Assert.InRange(agent.Transform.Position.X, 10f - Radius - CellSize, 10f - Radius);
        Assert.False(agent.Warp(new Vector3(float.NaN, 0f, 0f)));
        // The lone warning belongs to the NaN warp; being moved to the nearest edge is a success
        // and logs nothing.
        Assert.Single(log.Warnings);
        scene.Host.Step(10);
        Assert.InRange(agent.Transform.Position.X, 10f - Radius - CellSize, 10f - Radius);
    }

    [Fact]
    public void ResetPathDropsThePathAndBrakesToAHalt()
    {
        var scene = new NavScene(OpenFloor());
        var agent = scene.Agent(new Vector3(-15f, 0f, 0f));
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        // Long enough to reach top speed, so braking starts from a steady velocity.
        scene.Host.RunFor(1.5f);
        float speed = agent.Velocity.Length();
        float x = agent.Transform.Position.X;

        agent.ResetPath();

        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        scene.WalkUntilAtRest(agent);
        // Stopping distance under constant deceleration, v^2 / 2a: with speed 3.5 and acceleration
        // 8 that is about 0.77. The 10% margin allows for stepping in whole frames.
        float braking = speed * speed / (2f * agent.Acceleration);
        Assert.InRange(agent.Transform.Position.X - x, 0.9f * braking, 1.1f * braking);
    }

    [Fact]
    public void DisabledAgentLeavesItsObjectAloneAndSnapsBackWhenEnabled()
    {
        var scene = new NavScene(OpenFloor());
        var agent = scene.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        scene.Host.Step(10);

        agent.Enabled = false;
        var lifted = new Vector3(-30f, 4f, 1f); // off the surface, as a tween on a machine would leave it
        agent.Transform.Position = lifted;
        scene.Host.Step(30);

        Assert.Equal(lifted, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        // Disabling also takes the agent off the navigation system's list.
        Assert.Empty(scene.Navigation.Agents);

        agent.Enabled = true;

        Assert.True(agent.IsOnNavMesh);
        // Enabling snaps at once, with no frame stepped. The floor starts at x = -20, so the
        // nearest walkable point lies between -19.5 and -19.25, with z kept at 1.
        Assert.InRange(agent.Transform.Position.X, -20f + Radius, -20f + Radius + CellSize);
        Assert.Equal(new Vector2(0f, 1f), new Vector2(agent.Transform.Position.Y, agent.Transform.Position.Z));
    }

    [Fact]
    public void ObjectMovedByAScriptIsKeptOnTheSurfaceAndOutOfBlockers()
    {
        // A wall across the whole floor at x = 0.
        var wall = new NavBlocker(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 12f));
        // The wall is 12 deep on a floor 10 deep, so no gap is left at either end.
        var scene = new NavScene(Bake([Floor(0f, 0f, 20f, 10f)], wall));
        var agent = scene.Agent(new Vector3(-5f, 0.3f, 1f));
        agent.GameObject.AddComponent<Pusher>();

        // Unhindered, three seconds of pushing would carry the object 12 units, from x = -5 to 7,
        // well beyond the wall.
        scene.Host.RunFor(3f);

        var at = agent.Transform.Position;
        Assert.InRange(at.X, -0.25f - Radius - CellSize, -0.25f - Radius);
        Assert.Equal(0f, at.Y);
        Assert.Equal(1f, at.Z, 1e-4f);
    }

    [Fact]
    public void NonFiniteInputIsRefusedWithAWarningAndKeepsThePath()
    {
        var scene = new NavScene(OpenFloor());
        var agent = scene.Agent(new Vector3(-10f, 0f, 0f), "refuser");
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        using var log = new LogCapture();

        Assert.False(agent.SetDestination(new Vector3(0f, float.NaN, 0f)));
        agent.Speed = float.NaN;
        agent.Acceleration = -1f;

        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(10f, 0f, 0f), agent.Destination);
        Assert.Equal(3.5f, agent.Speed);
        Assert.Equal(8f, agent.Acceleration);
        // One warning for each of the three refused values; the speed and acceleration checked
        // above are the defaults, left untouched.
        Assert.Equal(3, log.Warnings.Count);
        Assert.All(log.Warnings, line => Assert.Contains("'refuser'", line));
    }

    [Fact]
    public void WithoutASurfaceAgentsStandStillAndOneWarningSaysSo()
    {
        // Opened before the scene so that a warning raised during setup would count too.
        using var log = new LogCapture();
        var scene = new NavScene(null);
        var start = new Vector3(1f, 2f, 3f);
        var agent = scene.Agent(start);

        Assert.False(agent.SetDestination(Vector3.Zero));
        scene.Host.Step(20);
        Assert.False(agent.SetDestination(Vector3.One));

        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(start, agent.Transform.Position);
        // Two refused destinations and twenty frames share a single warning.
        Assert.Single(log.Warnings);

        scene.Navigation.Surface = OpenFloor();
        // Assigning a surface places existing agents immediately, here dropping this one from
        // height 2 to the floor.
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1f, 0f, 3f), agent.Transform.Position);
        Assert.True(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void WalkingAgentsAllocateNothingPerFrame()
    {
        var scene = new NavScene(Wall());
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 10; i++)
        {
            var agent = scene.Agent(new Vector3(-8f, 0f, -4f + i * 0.9f), $"walker {i}");
            // Start and end rows run in opposite z order, so the agents cross while sharing the
            // one gap in the wall.
            agent.SetDestination(new Vector3(8f, 0f, 4f - i * 0.9f));
            agents.Add(agent);
        }
        // Warm-up frames keep first-time allocations out of the measurement.
        scene.Host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the system directly, so allocations by the rest of the host's frame are not
        // counted.
        for (int frame = 0; frame < 60; frame++) scene.Navigation.FrameUpdate(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty result: agents that had stopped could allocate nothing without
        // proving anything about walking. It runs after the byte count is taken, so its own
        // allocations do not matter.
        Assert.All(agents, a => Assert.True(a.Velocity.Length() > 1f));
        Assert.Equal(0, allocated);
    }
}
