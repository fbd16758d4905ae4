/*
 * Turns the floors and static blockers of a level into the arrays a navigation surface is queried
 * through. Bake is the only entry: it cleans the input, sizes a grid around the floors, then runs
 * the stages in a fixed order, since each one reads what the one before it finished. The stages
 * share no fields. They pass arrays indexed row by row (row * columns + column), and Grid converts
 * between cells and world positions. The stages from erosion on look at neighbours without bounds
 * checks, which holds because the outermost cells stay closed.
 */
using System.Diagnostics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavSurface"/>:
/// <list type="number">
/// <item>each cell whose centre lies on a floor takes the highest floor top there;</item>
/// <item>blockers reaching into a cell's walking space close it;</item>
/// <item>cells beside a step too high are left out, and so are cells nearer than the agent radius to a
/// closed cell or to such a step (a two-pass distance transform from those borders);</item>
/// <item>neighbouring cells left in are linked, diagonals only when both side cells are in too (no
/// corner cutting). Whether two cells link thus depends only on which cells are in, which the path
/// search relies on.</item>
/// <item>linked cells are labelled into islands.</item>
/// </list>
/// </summary>
internal static class NavSurfaceBaker
{
    /// <summary>
    /// Checked on a long before the grid is sized, so that cell counts are normally far below where
    /// an int would overflow.
    /// </summary>
    private const int MaxCells = 16_000_000;
    private const float Sqrt2 = 1.41421356f;

    // A blocker whose top is this close to the floor top lies flush with it and does not block.
    private const float FlushTolerance = 1e-3f;

    /// <summary>
    /// Null arguments throw. Bad settings are replaced and bad floors or blockers skipped, each
    /// with a warning, so that a faulty level still gets a surface.
    /// </summary>
    public static NavSurface Bake(NavBakeSettings settings, IEnumerable<NavFloor> floors, IEnumerable<NavBlocker> blockers)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(blockers);
        long started = Stopwatch.GetTimestamp();
        settings = Checked(settings);
        // A floor's index in this array is what each cell stores, so the same array, in the same
        // order, has to reach the surface.
        var floorList = Valid(floors, f => f.IsValid, "floor");
        var blockerList = Valid(blockers, b => b.IsValid, "blocker");

        // The bounds start inside out, so the first floor sets all four of them.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var floor in floorList)
        {
            var half = new YawFrame(floor.Yaw).BoundsHalfExtents(0.5f * floor.Size.X, 0.5f * floor.Size.Y);
            minX = MathF.Min(minX, floor.Center.X - half.X);
            maxX = MathF.Max(maxX, floor.Center.X + half.X);
            minZ = MathF.Min(minZ, floor.Center.Z - half.Y);
            maxZ = MathF.Max(maxZ, floor.Center.Z + half.Y);
        }
        // Without this reset the inverted bounds would go into the size calculation. Zero extents
        // give a grid of 2 x 2 closed cells instead.
        if (floorList.Length == 0)
        {
            Log.Warn("navigation: baked a surface with no floor; nothing is walkable");
            minX = minZ = maxX = maxZ = 0f;
        }

        float cellSize = settings.CellSize;
        long cells = CellCount(minX, maxX, minZ, maxZ, cellSize);
        if (cells > MaxCells)
        {
            // The cell count falls with the square of the cell size, hence the root. The extra 1%
            // leaves room for rounding up and the margin cells. For example, 64,000,000 cells of
            // 0.25 give 0.25 * 2 * 1.01 = 0.505, or about 15.7 million cells.
            float coarser = cellSize * MathF.Sqrt((float)cells / MaxCells) * 1.01f;
            Log.Warn($"navigation: {cells} cells of {cellSize} exceed the limit of {MaxCells}; baking with cells of {coarser:0.###}");
            cellSize = coarser;
            // The surface takes its cell size from the settings, so they must carry the coarsened
            // value or its queries would look up the wrong cells.
            settings = settings with { CellSize = cellSize };
        }
        // One closed cell of margin on every side: no open cell lies on the grid's border.
        float originX = minX - cellSize, originZ = minZ - cellSize;
        // The 2 is the margin, one cell on each side. A width of 10 with cells of 0.3 gives 34 + 2
        // = 36 columns.
        int columns = (int)MathF.Ceiling((maxX - minX) / cellSize) + 2;
        int rows = (int)MathF.Ceiling((maxZ - minZ) / cellSize) + 2;
        var grid = new Grid(originX, originZ, columns, rows, cellSize);

        var floorOf = new int[grid.Count];
        var heights = new float[grid.Count];
        // 0 is a valid floor index, so a cell without a floor needs -1.
        Array.Fill(floorOf, -1);
        for (int i = 0; i < floorList.Length; i++) RasterizeFloor(grid, floorList[i], i, floorOf, heights);

        var open = new bool[grid.Count];
        // Floors must all be in before this point: blockers are compared with the final, highest
        // top of a cell, and they only ever close cells.
        for (int i = 0; i < open.Length; i++) open[i] = floorOf[i] >= 0;
        foreach (var blocker in blockerList) RasterizeBlocker(grid, blocker, settings.AgentHeight, heights, open);

        var kept = Erode(grid, open, heights, settings);
        var links = Link(grid, kept);
        var islands = new int[grid.Count];
        int islandCount = LabelIslands(grid, links, kept, islands);

        // Cells closed or eroded keep their floor index and height. Only a nonzero island number
        // marks a cell as walkable.
        var surface = new NavSurface(settings, originX, originZ, columns, rows, floorList, floorOf, heights, links, islands, islandCount);
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info($"navigation: baked {columns}x{rows} cells of {cellSize:0.###}, {surface.WalkableCellCount} walkable in {islandCount} islands ({ms:0.#} ms)");
        return surface;
    }

    /// <summary>
    /// Each value is judged on its own, so one bad setting does not discard the others.
    /// </summary>
    private static NavBakeSettings Checked(NavBakeSettings settings)
    {
        var defaults = new NavBakeSettings();
        // The cell size is a divisor throughout the bake, so unlike the other three it may not be
        // zero.
        float cellSize = Positive(settings.CellSize, defaults.CellSize, "cell size", minimum: 0.01f);
        float radius = Positive(settings.AgentRadius, defaults.AgentRadius, "agent radius", minimum: 0f);
        float height = Positive(settings.AgentHeight, defaults.AgentHeight, "agent height", minimum: 0f);
        float step = Positive(settings.StepHeight, defaults.StepHeight, "step height", minimum: 0f);
        return new NavBakeSettings { CellSize = cellSize, AgentRadius = radius, AgentHeight = height, StepHeight = step };
    }

    /// <summary>
    /// Despite the name, zero passes when the minimum is 0. NaN and infinities fall back to the
    /// default.
    /// </summary>
    private static float Positive(float value, float fallback, string what, float minimum)
    {
        if (float.IsFinite(value) && value >= minimum) return value;
        Log.Warn($"navigation: refused {what} {value}; baking with {fallback}");
        return fallback;
    }

    /// <summary>
    /// Reads the sequence once and keeps the order of the items that pass.
    /// </summary>
    private static T[] Valid<T>(IEnumerable<T> items, Func<T, bool> isValid, string what)
    {
        var valid = new List<T>();
        foreach (var item in items)
        {
            if (isValid(item)) valid.Add(item);
            else Log.Warn($"navigation: left out a {what} with a bad size or position: {item}");
        }
        return [.. valid];
    }

    /// <summary>
    /// Must use the same formula as the columns and rows in Bake, but in long, so that a huge level
    /// is counted without overflowing.
    /// </summary>
    private static long CellCount(float minX, float maxX, float minZ, float maxZ, float cellSize) =>
        ((long)MathF.Ceiling((maxX - minX) / cellSize) + 2) * ((long)MathF.Ceiling((maxZ - minZ) / cellSize) + 2);

    /// <summary>
    /// Writes the floor into each cell whose centre it covers, unless a floor at least as high is
    /// already there. At equal height the earlier floor keeps the cell.
    /// </summary>
    private static void RasterizeFloor(Grid grid, NavFloor floor, int index, int[] floorOf, float[] heights)
    {
        var frame = new YawFrame(floor.Yaw);
        float halfX = 0.5f * floor.Size.X, halfZ = 0.5f * floor.Size.Y;
        var half = frame.BoundsHalfExtents(halfX, halfZ);
        // A centre exactly on the floor's edge counts as covered in spite of rounding, so floors
        // that meet there leave no gap.
        float edge = grid.CellSize * 1e-4f;
        // The spans cover the bounding box of the turned floor; the test in local coordinates
        // below drops the box's empty corners.
        var (c0, c1) = grid.ColumnSpan(floor.Center.X - half.X, floor.Center.X + half.X);
        var (r0, r1) = grid.RowSpan(floor.Center.Z - half.Y, floor.Center.Z + half.Y);
        for (int row = r0; row <= r1; row++)
        {
            for (int col = c0; col <= c1; col++)
            {
                var local = frame.ToLocal(grid.CenterX(col) - floor.Center.X, grid.CenterZ(row) - floor.Center.Z);
                if (MathF.Abs(local.X) > halfX + edge || MathF.Abs(local.Y) > halfZ + edge) continue;
                // The floor's centre height is the middle of its ramp. With a depth of 4 and a
                // rise of 2, a local Y of 1 gives 0.25 * 2 = 0.5 above the centre. The clamp stops
                // centres accepted by the tolerance from going past the ramp's ends.
                // NavSurface.HeightAt computes the same slope, so the two must change together.
                float top = floor.Center.Y + Math.Clamp(local.Y / floor.Size.Y, -0.5f, 0.5f) * floor.Rise;
                int cell = row * grid.Columns + col;
                if (floorOf[cell] >= 0 && heights[cell] >= top) continue;
                floorOf[cell] = index;
                heights[cell] = top;
            }
        }
    }

    /// <summary>
    /// Closes the open cells whose square the blocker overlaps, if it also reaches into the height
    /// an agent takes up there.
    /// </summary>
    private static void RasterizeBlocker(Grid grid, NavBlocker blocker, float agentHeight, float[] heights, bool[] open)
    {
        var frame = new YawFrame(blocker.Yaw);
        float halfX = 0.5f * blocker.Size.X, halfZ = 0.5f * blocker.Size.Z;
        float bottom = blocker.Center.Y - 0.5f * blocker.Size.Y, top = blocker.Center.Y + 0.5f * blocker.Size.Y;
        var half = frame.BoundsHalfExtents(halfX, halfZ);
        // Touching a cell's border is not overlapping it.
        float edge = grid.CellSize * 1e-4f;
        // Only the cell's centre is tested, so the blocker's half extents are widened by how far
        // the cell's square extends along the blocker's axes.
        float reach = frame.SquareReach(0.5f * grid.CellSize) - edge;
        var (c0, c1) = grid.ColumnSpan(blocker.Center.X - half.X + edge, blocker.Center.X + half.X - edge);
        var (r0, r1) = grid.RowSpan(blocker.Center.Z - half.Y + edge, blocker.Center.Z + half.Y - edge);
        for (int row = r0; row <= r1; row++)
        {
            for (int col = c0; col <= c1; col++)
            {
                int cell = row * grid.Columns + col;
                if (!open[cell]) continue;
                float floorTop = heights[cell];
                // With a floor top at 0 and an agent height of 1.8, a blocker starting at 1.8 can
                // be walked under, while one starting at 1.7 closes the cell. One that ends at or
                // below the floor top is ignored.
                if (top <= floorTop + FlushTolerance || bottom >= floorTop + agentHeight) continue;
                // Separating axes: the grid's (covered by the spans above) and the blocker's own.
                var local = frame.ToLocal(grid.CenterX(col) - blocker.Center.X, grid.CenterZ(row) - blocker.Center.Z);
                if (MathF.Abs(local.X) < halfX + reach && MathF.Abs(local.Y) < halfZ + reach) open[cell] = false;
            }
        }
    }

    /// <summary>
    /// Keeps the open cells that are not beside a step too high and whose centre is at least the agent
    /// radius from every border: a closed cell (its border lies half a cell from its centre) or such a
    /// step. Clearance is measured in cells by a chamfer distance transform (1 straight, sqrt 2 diagonal).
    /// </summary>
    private static bool[] Erode(Grid grid, bool[] open, float[] heights, NavBakeSettings settings)
    {
        int columns = grid.Columns, rows = grid.Rows;
        var clearance = new float[grid.Count];
        var besideStep = new bool[grid.Count];
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                int cell = row * columns + col;
                if (!open[cell])
                {
                    // The centre of a closed cell lies half a cell behind its border, so adding
                    // one straight step gives its open neighbour the right 0.5.
                    clearance[cell] = -0.5f;
                    continue;
                }
                clearance[cell] = float.MaxValue;
                for (int d = 0; d < 4; d++)
                {
                    // No bounds check: this relies on open cells never lying on the grid's edge.
                    int neighbour = cell + NavSurface.StepX[d] + NavSurface.StepZ[d] * columns;
                    if (open[neighbour] && MathF.Abs(heights[neighbour] - heights[cell]) > settings.StepHeight)
                    {
                        // The step's border also lies half a cell from this centre. The flag is
                        // needed as well, because 0.5 alone would pass for a small agent radius.
                        // The test is symmetric, so the cells on both sides of the step are
                        // flagged.
                        clearance[cell] = 0.5f;
                        besideStep[cell] = true;
                    }
                }
            }
        }
        // First pass, in rising order: the four neighbours read here are already updated, so
        // distances spread toward higher columns and rows. The outer cells are skipped because
        // they are closed and keep -0.5.
        for (int row = 1; row < rows - 1; row++)
        {
            for (int col = 1; col < columns - 1; col++)
            {
                int cell = row * columns + col;
                float c = clearance[cell];
                c = MathF.Min(c, clearance[cell - 1] + 1f);
                c = MathF.Min(c, clearance[cell - columns] + 1f);
                c = MathF.Min(c, clearance[cell - columns - 1] + Sqrt2);
                c = MathF.Min(c, clearance[cell - columns + 1] + Sqrt2);
                clearance[cell] = c;
            }
        }
        // Second pass, in falling order, brings in distances from the other four neighbours.
        // Neither pass is enough alone, and the direction of the loops matters.
        for (int row = rows - 2; row >= 1; row--)
        {
            for (int col = columns - 2; col >= 1; col--)
            {
                int cell = row * columns + col;
                float c = clearance[cell];
                c = MathF.Min(c, clearance[cell + 1] + 1f);
                c = MathF.Min(c, clearance[cell + columns] + 1f);
                c = MathF.Min(c, clearance[cell + columns + 1] + Sqrt2);
                c = MathF.Min(c, clearance[cell + columns - 1] + Sqrt2);
                clearance[cell] = c;
            }
        }
        // The radius in cells, with slack for rounding. A radius of 0.4 with cells of 0.25 needs
        // 1.6, so clearances of 0.5 and 1.5 are dropped and 2.5 is kept.
        float needed = settings.AgentRadius / grid.CellSize - 1e-4f;
        var kept = new bool[grid.Count];
        for (int i = 0; i < kept.Length; i++) kept[i] = open[i] && !besideStep[i] && clearance[i] >= needed;
        return kept;
    }

    /// <summary>
    /// Heights need no check here: both sides of a step too high were already dropped. Links come
    /// out symmetric, since both cells of a pair test the same cells.
    /// </summary>
    private static byte[] Link(Grid grid, bool[] kept)
    {
        int columns = grid.Columns;
        var links = new byte[grid.Count];
        for (int cell = 0; cell < links.Length; cell++)
        {
            if (!kept[cell]) continue;
            int mask = 0;
            for (int d = 0; d < 8; d++)
            {
                // In a straight direction one side cell is the target and the other is the cell
                // itself, so the single test below serves straight and diagonal links alike.
                int sideX = cell + NavSurface.StepX[d], sideZ = cell + NavSurface.StepZ[d] * columns;
                int target = sideX + NavSurface.StepZ[d] * columns;
                if (kept[target] && kept[sideX] && kept[sideZ]) mask |= 1 << d;
            }
            links[cell] = (byte)mask;
        }
        return links;
    }

    /// <summary>
    /// Flood fill from each kept cell not yet labelled. Numbers start at 1, and 0 stays for cells
    /// that are not walkable.
    /// </summary>
    private static int LabelIslands(Grid grid, byte[] links, bool[] kept, int[] islands)
    {
        // A cell is labelled as it is pushed, so it is pushed at most once and the stack cannot
        // outgrow the grid.
        var stack = new int[grid.Count];
        int islandCount = 0;
        for (int seed = 0; seed < islands.Length; seed++)
        {
            if (!kept[seed] || islands[seed] != 0) continue;
            int label = ++islandCount;
            int top = 0;
            stack[top++] = seed;
            islands[seed] = label;
            while (top > 0)
            {
                int cell = stack[--top];
                // Straight links suffice: a diagonal link exists only when both side cells are
                // kept, so its target is also reached in two straight steps.
                for (int d = 0; d < 4; d++)
                {
                    if ((links[cell] & (1 << d)) == 0) continue;
                    int neighbour = cell + NavSurface.StepX[d] + NavSurface.StepZ[d] * grid.Columns;
                    if (islands[neighbour] != 0) continue;
                    islands[neighbour] = label;
                    stack[top++] = neighbour;
                }
            }
        }
        return islandCount;
    }

    /// <summary>
    /// Origin is the outer corner of cell 0, margin included, so world positions are offset by it
    /// before dividing by the cell size.
    /// </summary>
    private readonly record struct Grid(float OriginX, float OriginZ, int Columns, int Rows, float CellSize)
    {
        public int Count => Columns * Rows;

        public float CenterX(int col) => OriginX + (col + 0.5f) * CellSize;

        public float CenterZ(int row) => OriginZ + (row + 0.5f) * CellSize;

        /// <summary>The columns whose squares overlap [min, max], clamped to the grid.</summary>
        public (int First, int Last) ColumnSpan(float min, float max) => Span(min - OriginX, max - OriginX, Columns);

        public (int First, int Last) RowSpan(float min, float max) => Span(min - OriginZ, max - OriginZ, Rows);

        /// <summary>
        /// A range ending exactly on a border does not take the next cell: with cells of 1, 1.2 to
        /// 3 gives 1 to 2. A range wholly off the grid gives First greater than Last, so the
        /// callers' loops do not run.
        /// </summary>
        private (int First, int Last) Span(float min, float max, int count) =>
            (Math.Max(0, (int)MathF.Floor(min / CellSize)), Math.Min(count - 1, (int)MathF.Ceiling(max / CellSize) - 1));
    }
}
