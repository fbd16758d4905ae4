/*
 * Bakes small levels into a NavSurface and checks what its queries answer about paths, nearest
 * points, heights, islands and walkable spots. The level builders, the agent's measures and the
 * path measures come in through the static import of NavLevels; tests that need their own settings
 * or blockers call NavSurface.Bake themselves. Path tests hand FindPath a list, which it fills
 * with corners from start to goal, and then measure that list. ShortestCellWalk is a separate
 * search over the surface's own links, so smoothed paths can be held against a length that
 * FindPath did not supply. Tests that expect warnings open their log capture before the call that
 * should log.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using static Chargeline.Engine.Tests.Navigation.NavLevels;

namespace Chargeline.Engine.Tests.Navigation;

public sealed class NavSurfaceTests
{
    [Fact]
    public void OpenGroundGivesAStraightPath()
    {
        var surface = OpenFloor();
        var corners = new List<Vector3>();

        // The start hangs 3 above the floor, and the first corner must still come back at height
        // 0, so the path lies on the surface and not at the heights asked for. With nothing in the
        // way, start and goal are the only corners.
        var status = surface.FindPath(new Vector3(-15f, 3f, -6f), new Vector3(12f, 0f, 7f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal([new Vector3(-15f, 0f, -6f), new Vector3(12f, 0f, 7f)], corners);
    }

    [Fact]
    public void PathAroundAWallKeepsClearOfItWithFewCorners()
    {
        var surface = Wall();
        var corners = new List<Vector3>();

        var status = surface.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector3(-5f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(5f, 0f, 0f), corners[^1]);
        // Through the gap, no closer to the wall than the radius less a cell's half diagonal.
        Assert.InRange(Clearance(corners, WallBlock), Radius - 0.75f * CellSize, float.MaxValue);
        // The two end corners lie at z = 0 by construction, so they are left out; the turns
        // between them must be on the +Z side, where the gap is.
        Assert.All(corners.Skip(1).SkipLast(1), c => Assert.InRange(c.Z, 2f, 3.5f));
        // Taut string around the wall's end widened by the radius: only the turns there survive smoothing.
        float taut = 2f * MathF.Sqrt(4.75f * 4.75f + 2.5f * 2.5f) + 0.5f;
        // Each half of the string runs 4.75 across (from x = 5 to 0.25) and 2.5 along z, about
        // 5.37, and 0.5 joins the halves past the wall's end: about 11.24 in all. The path may be
        // 4% longer, because its turns follow cells and not the exact outline.
        Assert.InRange(Length(corners), taut - 0.01f, taut * 1.04f);
        // Start and goal plus one or two turns at the wall's end.
        Assert.InRange(corners.Count, 3, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void PathsAreNoLongerThanTheShortestWalkOverCells(int seed)
    {
        // One generator supplies both the blockers and the trial points, so adding or reordering a
        // draw changes every level and trial after it.
        var random = new GameRandom(seed);
        var blockers = new List<NavBlocker>();
        for (int i = 0; i < 40; i++)
        {
            var centre = new Vector3(random.Range(-28f, 28f), 1f, random.Range(-13f, 13f));
            blockers.Add(new NavBlocker(centre, new Vector3(random.Range(0.5f, 6f), 2f, random.Range(0.5f, 6f))));
        }
        var surface = NavSurface.Bake(Settings, [Floor(0f, 0f, 60f, 30f)], blockers);
        var corners = new List<Vector3>();

        for (int trial = 0; trial < 25; trial++)
        {
            // A random point may fall inside a blocker or in the strip along the floor's edge, so
            // it is first moved to the nearest walkable point. From here on the start and goal are
            // the moved points, which the length limits below rely on.
            surface.FindNearestPoint(new Vector3(random.Range(-30f, 30f), 0f, random.Range(-15f, 15f)), out var from);
            surface.FindNearestPoint(new Vector3(random.Range(-30f, 30f), 0f, random.Range(-15f, 15f)), out var to);
            // Blockers can cut the floor into islands. A pair on two islands has no complete path,
            // and ShortestCellWalk would throw for it.
            if (surface.IslandAt(from) != surface.IslandAt(to)) continue;

            Assert.Equal(NavPathStatus.Complete, surface.FindPath(from, to, corners));

            // Smoothing only shortens the cell path it starts from: the shortest one, plus the way
            // from the start and to the goal within their cells.
            float shortest = ShortestCellWalk(surface, from, to) * CellSize;
            // No path can be shorter than the straight line, less 1e-3 for rounding. Above, a
            // point is at most half a diagonal (0.71 cells) from its cell's centre, so the two
            // ends add at most 1.42 cells, which 1.5 covers.
            Assert.InRange(Length(corners), Horizontal(from, to) - 1e-3f, shortest + 1.5f * CellSize);
            // A closed cell is judged as a whole, so a path may come nearer than the radius by
            // about half a cell's diagonal, 0.71 cells; 0.75 leaves a little room for rounding.
            Assert.All(blockers, b => Assert.InRange(Clearance(corners, b), Radius - 0.75f * CellSize, float.MaxValue));
        }
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, false)]
    public void StackedFloorsJoinOnlyWithinAStep(float platformTop, bool joined)
    {
        // Ground 20 x 10 with a platform on its +X half.
        var surface = Bake([Floor(0f, 0f, 20f, 10f), Floor(5f, 0f, 10f, 10f, platformTop)]);
        var ground = new Vector3(-5f, 0f, 0f);
        var platform = new Vector3(5f, 0f, 0f);

        // Ground and platform both have floor at x = 5, and the height answered must be the upper
        // one.
        Assert.True(surface.TryGetHeight(platform, out float height));
        Assert.Equal(platformTop, height);
        // The cases at 0.4 and 0.5 sit on either side of the highest step the agent takes: up to
        // it the two floors form one island, beyond it two.
        Assert.Equal(joined ? 1 : 2, surface.IslandCount);
        Assert.Equal(joined, surface.IslandAt(ground) == surface.IslandAt(platform));
        // A step too high is an edge: both sides are kept a radius away from it.
        Assert.Equal(joined, surface.IsWalkable(new Vector3(0.2f, 0f, 0f)));
        Assert.Equal(joined, surface.IsWalkable(new Vector3(-0.2f, 0f, 0f)));
    }

    [Fact]
    public void RampJoinsGroundToPlatformWithSmoothHeights()
    {
        // Ground x in [-10, 0] at 0; ramp x in [0, 4] climbing to 1 (turned so that its own +Z runs along +X); platform x in [4, 10] at 1.
        var ramp = new NavFloor(new Vector3(2f, 0.5f, 0f), new Vector2(4f, 4f), Yaw: 90f, Rise: 1f);
        var surface = Bake([Floor(-5f, 0f, 10f, 10f), ramp, Floor(7f, 0f, 6f, 10f, top: 1f)]);

        // A single island shows that the ramp is linked at both ends, at x = 0 and at x = 4.
        Assert.Equal(1, surface.IslandCount);
        Assert.True(surface.TryGetHeight(new Vector3(3f, 0f, 0f), out float onRamp));
        // x = 3 is three quarters of the way along the 4 long ramp, so a rise of 1 gives 0.75. A
        // surface that kept one height for a whole step or cell could miss this by more than the
        // tolerance.
        Assert.Equal(0.75f, onRamp, 1e-4f);
        Assert.False(surface.IsWalkable(new Vector3(2f, 0f, 3f))); // beside the ramp: no floor
        var corners = new List<Vector3>();
        // The start is at z = 4, while the ramp covers only z from -2 to 2, so the path has to
        // turn in to the ramp. The goal is given at height 0, and the last corner must still take
        // the platform's height of 1.
        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-5f, 0f, 4f), new Vector3(8f, 0f, 0f), corners));
        Assert.Equal(1f, corners[^1].Y);
    }

    [Theory]
    [InlineData(1f, true)] // standing on the floor
    [InlineData(-0.5f, false)] // sunk into the floor, top flush with it
    [InlineData(3.5f, false)] // hanging above the agent's height
    [InlineData(2.4f, true)] // hanging low enough to hit the agent's head
    public void BlockersCloseOnlyTheWalkingSpaceTheyReach(float centreY, bool closes)
    {
        // The block is 1 tall, so it reaches half a unit to each side of centreY: 1 gives 0.5 to
        // 1.5, -0.5 gives -1 to 0, 3.5 gives 3 to 4, and 2.4 gives 1.9 to 2.9. Only a span that
        // overlaps the space between the floor and the agent's height may close the cells.
        var blocker = new NavBlocker(new Vector3(0f, centreY, 0f), new Vector3(2f, 1f, 2f));
        var surface = Bake([Floor(0f, 0f, 20f, 10f)], blocker);

        Assert.Equal(!closes, surface.IsWalkable(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void ThinTurnedWallsCloseEveryCellTheyCross(float yaw)
    {
        // A wall thinner than a cell, across the whole floor: it must split it in two.
        var wall = new NavBlocker(Vector3.Zero, new Vector3(0.05f, 2f, 40f), yaw);
        // The wall is 40 long and the floor 20 by 10, so at each of these angles it runs out over
        // the floor's edge at both ends and leaves no way round.
        var surface = Bake([Floor(0f, 0f, 20f, 10f)], wall);

        Assert.Equal(2, surface.IslandCount);
        float radians = yaw * MathF.PI / 180f;
        // The wall's own Z axis after the turn: yaw 0 gives +Z and 90 would give +X. Its
        // perpendicular is used below to step off the wall to either side.
        var along = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        var across = new Vector3(along.Z, 0f, -along.X);
        // Steps of 0.05 are finer than a cell, so a gap of one cell in the closed line would be
        // found. Stopping at 4 keeps the samples on the floor, which ends at z = 5.
        for (float s = -4f; s <= 4f; s += 0.05f) Assert.False(surface.IsWalkable(along * s));
        // The closed band reaches at most a cell past the wall, and the radius beyond that.
        Assert.True(surface.IsWalkable(across * (Radius + 2.5f * CellSize)));
        Assert.True(surface.IsWalkable(-across * (Radius + 2.5f * CellSize)));
    }

    [Fact]
    public void FloorEdgesAreErodedByTheRadius()
    {
        var surface = OpenFloor(); // x in [-20, 20]

        // The two points lie half a cell to either side of the eroded edge, so the test holds
        // wherever the cell borders fall.
        Assert.True(surface.IsWalkable(new Vector3(20f - Radius - 0.5f * CellSize, 0f, 0f)));
        Assert.False(surface.IsWalkable(new Vector3(20f - Radius + 0.5f * CellSize, 0f, 0f)));
        // The query lies beyond the edge and above the floor. Only X has to be brought in, to
        // within a cell of the eroded edge; Z must stay exactly 3.1, since the nearest point is
        // not rounded to a cell's centre, and Y comes from the floor.
        Assert.True(surface.FindNearestPoint(new Vector3(35f, 4f, 3.1f), out var nearest));
        Assert.InRange(nearest.X, 20f - Radius - CellSize, 20f - Radius);
        Assert.Equal(3.1f, nearest.Z);
        Assert.Equal(0f, nearest.Y);
    }

    [Theory]
    [InlineData(5f, 0f, -1.5f, 0f)] // on the other island: the near edge of this one
    [InlineData(-5f, 30f, -5f, 4.5f)] // off every floor: the nearest edge of this island
    public void UnreachableDestinationGivesAPartialPathToTheNearestReachablePoint(float toX, float toZ, float endX, float endZ)
    {
        var surface = TwoIslands();
        var corners = new List<Vector3>();

        var status = surface.FindPath(new Vector3(-8f, 0f, 0f), new Vector3(toX, 0f, toZ), corners);

        // Checks the level itself first: with a single island the first case would give a complete
        // path.
        Assert.Equal(2, surface.IslandCount);
        Assert.Equal(NavPathStatus.Partial, status);
        // The end may miss the expected edge point by up to a cell, because the eroded edge
        // follows cell borders.
        Assert.InRange(Horizontal(corners[^1], new Vector3(endX, 0f, endZ)), 0f, CellSize);
        Assert.Equal(surface.IslandAt(corners[0]), surface.IslandAt(corners[^1]));
    }

    [Fact]
    public void NonFinitePointsAreRefusedWithAWarning()
    {
        var surface = OpenFloor();
        // The list starts with an old point, so finding it empty afterwards shows that a refused
        // query clears it and leaves no stale corners to follow.
        var corners = new List<Vector3> { Vector3.One };
        using var log = new LogCapture();

        var status = surface.FindPath(Vector3.Zero, new Vector3(float.NaN, 0f, 0f), corners);
        bool found = surface.FindNearestPoint(new Vector3(0f, 0f, float.PositiveInfinity), out _);

        Assert.Equal(NavPathStatus.Invalid, status);
        Assert.Empty(corners);
        Assert.False(found);
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void SurfaceWithoutFloorsAnswersEveryQueryWithNothing()
    {
        using var log = new LogCapture();
        var surface = NavSurface.Bake(Settings, [], []);
        var corners = new List<Vector3>();

        Assert.Equal(0, surface.WalkableCellCount);
        Assert.Equal(NavPathStatus.Invalid, surface.FindPath(Vector3.Zero, Vector3.One, corners));
        Assert.False(surface.FindNearestPoint(Vector3.Zero, out _));
        // The bake and both queries ran under the same capture, so together they may log only one
        // warning.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void BadSettingsAndShapesAreReplacedOrLeftOut()
    {
        using var log = new LogCapture();
        var settings = new NavBakeSettings { CellSize = 0f, AgentRadius = float.NaN };
        var broken = new NavFloor(new Vector3(50f, 0f, 0f), new Vector2(-1f, 4f));

        var surface = NavSurface.Bake(settings, [Floor(0f, 0f, 10f, 10f), broken], []);

        // The other settings were left at their defaults, so replacing the two bad ones must give
        // a value equal to a fresh instance.
        Assert.Equal(new NavBakeSettings(), surface.Settings);
        // Two bad settings and one floor of negative width make three warnings.
        Assert.Equal(3, log.Warnings.Count);
        Assert.False(surface.IsWalkable(new Vector3(50f, 0f, 0f)));
        Assert.True(surface.IsWalkable(Vector3.Zero));
    }

    /// <summary>Dijkstra over the surface's cell links (1 straight, sqrt 2 diagonal), in cells.</summary>
    private static float ShortestCellWalk(NavSurface surface, Vector3 from, Vector3 to)
    {
        // Cells are numbered column + row * Columns, the form that the neighbour step below relies
        // on.
        int start = surface.NearestCell(from.X, from.Z, 0), goal = surface.NearestCell(to.X, to.Z, 0);
        var distance = new Dictionary<int, float> { [start] = 0f };
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int cell, out float d))
        {
            // Links cost more than nothing, so the first time the goal leaves the queue its
            // distance is already the shortest.
            if (cell == goal) return d;
            // The queue cannot lower a priority, so a cell is queued again when a shorter way to
            // it turns up. The older, longer entry is dropped here.
            if (d > distance[cell]) continue;
            for (int dir = 0; dir < 8; dir++)
            {
                // Each bit of a cell's link mask stands for one direction; directions 0 to 3 are
                // the straight ones and 4 to 7 the diagonals.
                if ((surface.Links[cell] & (1 << dir)) == 0) continue;
                int next = cell + NavSurface.StepX[dir] + NavSurface.StepZ[dir] * surface.Columns;
                float through = d + (dir < 4 ? 1f : MathF.Sqrt(2f));
                if (distance.TryGetValue(next, out float known) && known <= through) continue;
                distance[next] = through;
                queue.Enqueue(next, through);
            }
        }
        // Reached only when no links join the two cells; the caller rules that out by comparing
        // islands first.
        throw new InvalidOperationException("no walk between the cells");
    }

    [Fact]
    public void WarmPathQueriesAllocateNothing()
    {
        var blockers = new List<NavBlocker>();
        // The walls stand 6 apart from x = -33 to 33 and by turns cover z from -10 to 2 and from
        // -2 to 10. On a floor that ends at z = ±10 the gap changes sides each time, so the path
        // has to zigzag and visit many cells.
        for (int i = 0; i < 12; i++) blockers.Add(new NavBlocker(new Vector3(-33f + i * 6f, 1f, (i % 2 == 0 ? -1 : 1) * 4f), new Vector3(1f, 2f, 12f)));
        var surface = NavSurface.Bake(Settings, [Floor(0f, 0f, 80f, 20f)], blockers);
        var corners = new List<Vector3>(64);
        var from = new Vector3(-38f, 0f, 0f);
        var to = new Vector3(38f, 0f, 3f);
        // Warms up both outcomes, one complete path and one partial path to a goal off the floor,
        // so buffers that grow on first use are not counted below.
        surface.FindPath(from, to, corners);
        surface.FindPath(from, new Vector3(0f, 0f, 40f), corners);

        // The counter covers this thread only, so tests running beside this one add nothing. The
        // statuses are kept and asserted after the second reading, which keeps the assertions out
        // of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var status = surface.FindPath(from, to, corners);
        var partial = surface.FindPath(to, new Vector3(0f, 0f, 40f), corners);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(NavPathStatus.Partial, partial);
        Assert.Equal(0, allocated);
    }
}
