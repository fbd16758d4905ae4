using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Navigation;

/// <summary>
/// The walkable surface of a level: a grid of square cells over the XZ plane, one walking height per
/// cell (where floors overlap, the highest top), each open cell linked to its eight neighbours unless
/// a height step, a blocker or a cut corner is in the way. Open cells that reach each other form an
/// island; paths never leave the island they start on.
/// <para>
/// Queries reuse buffers owned by the surface: they allocate nothing once warm and belong to the
/// thread of the world that uses the surface.
/// </para>
/// </summary>
public sealed class NavSurface
{
    // Links: bit d is set when the neighbour in direction d can be walked to.
    // Directions 0-3 are +X, -X, +Z, -Z; 4-7 the diagonals +X+Z, -X+Z, +X-Z, -X-Z.
    internal static readonly int[] StepX = [1, -1, 0, 0, 1, -1, 1, -1];
    internal static readonly int[] StepZ = [0, 0, 1, -1, 1, 1, -1, -1];

    private readonly NavFloor[] floors;
    private readonly YawFrame[] floorFrames;
    private readonly int[] floorOfCell;
    private readonly int[] islandOfCell;
    private readonly float originX;
    private readonly float originZ;
    private readonly int[] neighbourOffset;
    private readonly NavPathfinder pathfinder;

    internal NavSurface(
        NavBakeSettings settings, float originX, float originZ, int columns, int rows,
        NavFloor[] floors, int[] floorOfCell, float[] heights, byte[] links, int[] islandOfCell, int islandCount)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        this.originX = originX;
        this.originZ = originZ;
        Columns = columns;
        Rows = rows;
        this.floors = floors;
        floorFrames = Array.ConvertAll(floors, f => new YawFrame(f.Yaw));
        this.floorOfCell = floorOfCell;
        Heights = heights;
        Links = links;
        this.islandOfCell = islandOfCell;
        IslandCount = islandCount;
        neighbourOffset = new int[8];
        for (int d = 0; d < 8; d++) neighbourOffset[d] = StepX[d] + StepZ[d] * columns;
        foreach (int island in islandOfCell)
        {
            if (island > 0) WalkableCellCount++;
        }
        // Its tables are as large as the grid: made with the surface, while the level loads, not at the first path.
        pathfinder = new NavPathfinder(this);
    }

    /// <summary>The settings the surface was baked with (the cell size may have been coarsened to fit).</summary>
    public NavBakeSettings Settings { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int IslandCount { get; }

    public int WalkableCellCount { get; }

    internal byte[] Links { get; }

    /// <summary>Walking height at each cell's centre.</summary>
    internal float[] Heights { get; }

    /// <summary>Bakes the surface of a level from its floors and static blockers.</summary>
    public static NavSurface Bake(NavBakeSettings settings, IEnumerable<NavFloor> floors, IEnumerable<NavBlocker> blockers) =>
        NavSurfaceBaker.Bake(settings, floors, blockers);

    /// <summary>Whether an agent may stand at the point's X and Z (its height is not considered).</summary>
    public bool IsWalkable(Vector3 point) => IslandAt(point) > 0;

    /// <summary>The island (numbered from 1) under the point's X and Z, or 0 off the walkable surface.</summary>
    public int IslandAt(Vector3 point)
    {
        int cell = OpenCellAt(point.X, point.Z);
        return cell < 0 ? 0 : islandOfCell[cell];
    }

    /// <summary>The walking height under the point's X and Z; false off the walkable surface.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        int cell = OpenCellAt(point.X, point.Z);
        if (cell < 0 || islandOfCell[cell] == 0)
        {
            height = 0f;
            return false;
        }
        height = HeightAt(cell, point.X, point.Z);
        return true;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> horizontally, on the surface's height;
    /// false when the point is not finite or nothing is walkable.
    /// </summary>
    public bool FindNearestPoint(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        if (!EngineMath.IsFinite(point))
        {
            Log.Warn($"navigation: refused to look for the surface near a non-finite point {point}");
            return false;
        }
        int cell = NearestCell(point.X, point.Z, island: 0);
        if (cell < 0) return false;
        nearest = PointInCell(cell, point.X, point.Z);
        return true;
    }

    /// <summary>
    /// Finds a path over the surface and writes its corners into <paramref name="corners"/> (cleared
    /// first): the start (moved onto the surface), the turns, then the end. A destination off the start's
    /// island, or off the surface, gives a <see cref="NavPathStatus.Partial"/> path to the nearest point
    /// of that island; a non-finite point is refused with a log line.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!EngineMath.IsFinite(from) || !EngineMath.IsFinite(to))
        {
            Log.Warn($"navigation: refused a path from {from} to {to}");
            return NavPathStatus.Invalid;
        }
        int startCell = NearestCell(from.X, from.Z, island: 0);
        if (startCell < 0) return NavPathStatus.Invalid;
        return FindPath(startCell, PointInCell(startCell, from.X, from.Z), to, corners);
    }

    /// <summary>Path search from a start already on the surface, in <paramref name="startCell"/>.</summary>
    internal NavPathStatus FindPath(int startCell, Vector3 start, Vector3 to, List<Vector3> corners)
    {
        return pathfinder.FindPath(startCell, start, to, corners);
    }

    internal int IslandOf(int cell) => islandOfCell[cell];

    /// <summary>The cell under a point, or -1 outside the grid.</summary>
    private int CellAt(float x, float z)
    {
        float fx = (x - originX) / CellSize, fz = (z - originZ) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Columns && fz < Rows)) return -1;
        return (int)fz * Columns + (int)fx;
    }

    /// <summary>
    /// The cell under a point, preferring an open one when the point lies on the border (or corner)
    /// it shares with the cells below it; -1 outside the grid.
    /// </summary>
    private int OpenCellAt(float x, float z)
    {
        int cell = CellAt(x, z);
        if (cell < 0 || islandOfCell[cell] > 0) return cell;
        float fx = (x - originX) / CellSize, fz = (z - originZ) / CellSize;
        bool onX = fx == MathF.Floor(fx) && cell % Columns > 0, onZ = fz == MathF.Floor(fz) && cell >= Columns;
        if (onX && islandOfCell[cell - 1] > 0) return cell - 1;
        if (onZ && islandOfCell[cell - Columns] > 0) return cell - Columns;
        if (onX && onZ && islandOfCell[cell - Columns - 1] > 0) return cell - Columns - 1;
        return cell;
    }

    private float CellMinX(int cell) => originX + cell % Columns * CellSize;

    private float CellMinZ(int cell) => originZ + cell / Columns * CellSize;

    internal Vector3 CellCenter(int cell)
    {
        float x = CellMinX(cell) + 0.5f * CellSize, z = CellMinZ(cell) + 0.5f * CellSize;
        return new Vector3(x, Heights[cell], z);
    }

    /// <summary>
    /// The point of the cell's square (borders included) nearest to (x, z), on the walking height there.
    /// A point on a border belongs to whichever cell its owner tracks, so borders need no nudging.
    /// </summary>
    internal Vector3 PointInCell(int cell, float x, float z)
    {
        float minX = CellMinX(cell), minZ = CellMinZ(cell);
        x = Math.Clamp(x, minX, minX + CellSize);
        z = Math.Clamp(z, minZ, minZ + CellSize);
        return new Vector3(x, HeightAt(cell, x, z), z);
    }

    /// <summary>Height of the cell's floor at (x, z): exact on ramps, not stepped per cell.</summary>
    private float HeightAt(int cell, float x, float z)
    {
        var floor = floors[floorOfCell[cell]];
        if (floor.Rise == 0f) return floor.Center.Y;
        float halfDepth = 0.5f * floor.Size.Y;
        float localZ = Math.Clamp(floorFrames[floorOfCell[cell]].ToLocal(x - floor.Center.X, z - floor.Center.Z).Y, -halfDepth, halfDepth);
        return floor.Center.Y + localZ / floor.Size.Y * floor.Rise;
    }

    /// <summary>
    /// The open cell nearest to (x, z), on <paramref name="island"/> or on any island when it is 0;
    /// -1 when there is none. Searches square rings outward and stops once no farther ring can be closer.
    /// </summary>
    internal int NearestCell(float x, float z, int island)
    {
        float fx = (x - originX) / CellSize, fz = (z - originZ) / CellSize;
        int cx = (int)Math.Clamp(MathF.Floor(fx), 0f, Columns - 1);
        int cz = (int)Math.Clamp(MathF.Floor(fz), 0f, Rows - 1);
        int centre = cz * Columns + cx;
        if (Accepts(centre, island) && fx >= cx && fx < cx + 1 && fz >= cz && fz < cz + 1) return centre;

        int best = -1;
        float bestDistance = float.MaxValue;
        int maxRing = Math.Max(Columns, Rows);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells from the point's projection onto the grid.
            float bound = (ring - 1) * CellSize;
            if (best >= 0 && bound > 0f && bound * bound > bestDistance) break;
            int zLow = cz - ring, zHigh = cz + ring;
            for (int col = Math.Max(cx - ring, 0), last = Math.Min(cx + ring, Columns - 1); col <= last; col++)
            {
                if (zLow >= 0) Consider(zLow * Columns + col);
                if (ring > 0 && zHigh < Rows) Consider(zHigh * Columns + col);
            }
            for (int row = Math.Max(zLow + 1, 0), last = Math.Min(zHigh - 1, Rows - 1); row <= last; row++)
            {
                if (cx - ring >= 0) Consider(row * Columns + cx - ring);
                if (ring > 0 && cx + ring < Columns) Consider(row * Columns + cx + ring);
            }
        }
        return best;

        void Consider(int cell)
        {
            if (!Accepts(cell, island)) return;
            float minX = CellMinX(cell), minZ = CellMinZ(cell);
            float dx = MathF.Max(0f, MathF.Max(minX - x, x - (minX + CellSize)));
            float dz = MathF.Max(0f, MathF.Max(minZ - z, z - (minZ + CellSize)));
            float distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cell;
            }
        }
    }

    /// <summary>
    /// Walks the straight line from (fromX, fromZ) in <paramref name="fromCell"/> toward (toX, toZ)
    /// cell by cell, crossing only links. Returns true when a missing link stops it: <paramref name="reached"/>
    /// is the fraction of the line walked, <paramref name="endCell"/> the last cell entered and
    /// <paramref name="stop"/> the kind of border that stopped it.
    /// </summary>
    internal bool Trace(int fromCell, float fromX, float fromZ, float toX, float toZ, out float reached, out int endCell, out TraceStop stop)
    {
        float dx = toX - fromX, dz = toZ - fromZ;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        int col = fromCell % Columns, row = fromCell / Columns;
        // Fractions of the line at which it crosses the next column and row border, and per cell.
        float nextX = stepX == 0 ? float.PositiveInfinity : (originX + (col + (stepX > 0 ? 1 : 0)) * CellSize - fromX) / dx;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : (originZ + (row + (stepZ > 0 ? 1 : 0)) * CellSize - fromZ) / dz;
        float perX = stepX == 0 ? 0f : CellSize / MathF.Abs(dx);
        float perZ = stepZ == 0 ? 0f : CellSize / MathF.Abs(dz);
        // A line through a cell corner (within this share of the line) crosses diagonally. Where rounding
        // takes it for two straight steps instead, both side cells are walkable anyway or the line
        // really does graze a closed corner.
        const float CornerTolerance = 1e-5f;
        var links = Links;
        int cell = fromCell;
        while (true)
        {
            float t = MathF.Min(nextX, nextZ);
            if (t >= 1f)
            {
                reached = 1f;
                endCell = cell;
                stop = TraceStop.None;
                return false;
            }
            int direction;
            TraceStop kind;
            if (MathF.Abs(nextX - nextZ) <= CornerTolerance)
            {
                direction = Diagonal(stepX, stepZ);
                kind = TraceStop.Corner;
                nextX += perX;
                nextZ += perZ;
            }
            else if (nextX < nextZ)
            {
                direction = stepX > 0 ? 0 : 1;
                kind = TraceStop.X;
                nextX += perX;
            }
            else
            {
                direction = stepZ > 0 ? 2 : 3;
                kind = TraceStop.Z;
                nextZ += perZ;
            }
            if ((links[cell] & (1 << direction)) == 0)
            {
                reached = MathF.Max(t, 0f);
                endCell = cell;
                stop = kind;
                return true;
            }
            cell += neighbourOffset[direction];
        }
    }

    /// <summary>
    /// Moves a point standing in <paramref name="cell"/> by (dx, dz) over the surface: up to the first
    /// border that stops it, then along that border with what is left. Updates the cell; reports the
    /// border hit first, if any.
    /// </summary>
    internal Vector3 Slide(ref int cell, Vector3 from, float dx, float dz, out TraceStop stop)
    {
        float toX = from.X + dx, toZ = from.Z + dz;
        if (!Trace(cell, from.X, from.Z, toX, toZ, out float t, out int end, out stop))
        {
            cell = end;
            return PointInCell(end, toX, toZ);
        }
        var hit = PointInCell(end, from.X + dx * t, from.Z + dz * t);
        float restX = dx * (1f - t), restZ = dz * (1f - t);
        if (stop == TraceStop.X || (stop == TraceStop.Corner && MathF.Abs(restZ) > MathF.Abs(restX))) restX = 0f;
        else restZ = 0f;
        Trace(end, hit.X, hit.Z, hit.X + restX, hit.Z + restZ, out float t2, out int end2, out _);
        cell = end2;
        return PointInCell(end2, hit.X + restX * t2, hit.Z + restZ * t2);
    }

    private bool Accepts(int cell, int island) => island == 0 ? islandOfCell[cell] > 0 : islandOfCell[cell] == island;

    private static int Diagonal(int stepX, int stepZ) => stepZ > 0 ? (stepX > 0 ? 4 : 5) : (stepX > 0 ? 6 : 7);
}

/// <summary>What stopped a line walked over the surface.</summary>
internal enum TraceStop
{
    None,
    X,
    Z,
    Corner,
}
