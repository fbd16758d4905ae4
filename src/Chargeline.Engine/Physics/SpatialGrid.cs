using System.Numerics;

namespace Chargeline.Engine.Physics;

/// <summary>The block of grid cells a box covers, inclusive on both ends.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
{
    public double CellCount => ((double)MaxX - MinX + 1) * ((double)MaxY - MinY + 1) * ((double)MaxZ - MinZ + 1);
}

internal readonly record struct CellKey(int X, int Y, int Z);

internal sealed class CellKeyComparer : IEqualityComparer<CellKey>
{
    public static readonly CellKeyComparer Instance = new();

    public bool Equals(CellKey a, CellKey b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    // Large primes spread neighbouring cells over the table.
    public int GetHashCode(CellKey key) => (key.X * 73856093) ^ (key.Y * 19349663) ^ (key.Z * 83492791);
}

/// <summary>
/// A uniform hash grid of cubic cells. Each collider is listed in every cell its bounds touch; one
/// that would cover more than <see cref="MaxCellsPerCollider"/> cells (a huge floor) goes to a short
/// list every query looks at instead. Cells stay allocated once used, and <see cref="ReserveStaticBlock"/>
/// gives every cell of the block the static colliders span its bucket ahead of time, so colliders
/// moving over that ground (a racer running down a new stretch of track) cost no allocation; it also
/// stocks spare buckets for cells first reached later and spare arrays for buckets growing busier than
/// ever before. A collider is re-listed only when the block of cells it covers changes.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 1024;

    /// <summary>The most cells <see cref="ReserveStaticBlock"/> makes buckets for; a larger block fills as it is used.</summary>
    public const int MaxReservedCells = 65_536;

    // Cells reserved round the static block, and layers above it, for racers and machine parts carried out of it.
    private const int ReservedMargin = 1;
    private const int ReservedHeadroom = 2;

    // Room for a few more colliders in each bucket of the reserved block, for those coming by.
    private const int ReservedRoom = 8;

    // Buckets made ahead for cells outside the reserved block (a battery's arc, debris knocked off the
    // track), so the first collider to reach such a cell takes one rather than making it.
    private const int SpareBuckets = 256;

    private readonly Dictionary<CellKey, CellBucket> cells = new(CellKeyComparer.Instance);
    private readonly List<Collider> oversized = [];
    private readonly Stack<CellBucket> spareBuckets = new(SpareBuckets);
    private readonly BucketShelves shelves = new();
    private float inverseCellSize;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }

    /// <summary>The cells any listed collider has ever covered (it only grows); queries and rays are clipped to it.</summary>
    public CellRange Occupied { get; private set; }

    public bool IsEmpty { get; private set; } = true;

    /// <summary>The cells static colliders have ever covered; empty until one is listed.</summary>
    public CellRange StaticBlock { get; private set; }

    /// <summary>The cells <see cref="ReserveStaticBlock"/> last reserved: the static block with a margin.</summary>
    public CellRange Reserved { get; private set; }

    /// <summary>The static block has grown past the reserved cells (a machine's part carried up and out of it, a scene loaded).</summary>
    public bool StaticBlockOutgrown => hasStatics && (dense is null ? StaticBlock != Reserved : !Contains(Reserved, StaticBlock));

    private bool hasStatics;
    private CellBucket[]? dense;

    public List<Collider> Oversized => oversized;

    public int CellCount => cells.Count;

    public Dictionary<CellKey, CellBucket>.ValueCollection AllCells => cells.Values;

    /// <summary>Changes the cell size; the caller lists every collider again.</summary>
    public void SetCellSize(float cellSize)
    {
        CellSize = cellSize;
        inverseCellSize = 1f / cellSize;
        cells.Clear();
        oversized.Clear();
        IsEmpty = true;
        hasStatics = false;
        StaticBlock = default;
        Reserved = default;
        dense = null;
    }

    public int CellOf(float coordinate) => (int)MathF.Floor(coordinate * inverseCellSize);

    public CellRange RangeOf(in Bounds bounds) => new(
        CellOf(bounds.Min.X), CellOf(bounds.Min.Y), CellOf(bounds.Min.Z),
        CellOf(bounds.Max.X), CellOf(bounds.Max.Y), CellOf(bounds.Max.Z));

    /// <summary>Lists the collider where its current shape lies, moving it only when its cells changed.</summary>
    public void Place(Collider collider)
    {
        collider.GridStale = false;
        if (!collider.HasShape)
        {
            Remove(collider);
            return;
        }
        var range = RangeOf(collider.Shape.Bounds);
        if (collider.InGrid && range == collider.Cells)
        {
            // A static collider that moved within its cells: its listed bounds follow.
            if (!collider.ListedAsMoving) Refresh(collider);
            return;
        }
        Remove(collider);
        collider.Cells = range;
        collider.InGrid = true;
        if (range.CellCount > MaxCellsPerCollider)
        {
            oversized.Add(collider);
            return;
        }
        Grow(range);
        if (!collider.ListedAsMoving) GrowStaticBlock(range);
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    var key = new CellKey(x, y, z);
                    if (!TryGetCell(x, y, z, out var bucket))
                    {
                        bucket = spareBuckets.Count > 0 ? spareBuckets.Pop() : new CellBucket(shelves);
                        cells.Add(key, bucket);
                    }
                    bucket.Add(collider);
                }
            }
        }
    }

    public void Remove(Collider collider)
    {
        if (!collider.InGrid) return;
        collider.InGrid = false;
        var range = collider.Cells;
        if (range.CellCount > MaxCellsPerCollider)
        {
            oversized.Remove(collider);
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (TryGetCell(x, y, z, out var bucket)) bucket.Remove(collider);
                }
            }
        }
    }

    /// <summary>
    /// Makes a bucket for every cell of the static block that has none yet (and room in those that have
    /// one for a few colliders coming by), unless the block is too large, and lays the block's buckets out in a dense table (y, then x, then z), so a query finds a
    /// cell's bucket without hashing and neighbouring cells' buckets lie side by side. Tops up the spare
    /// buckets, with room for their cells in the hash table, for cells first reached later.
    /// </summary>
    public void ReserveStaticBlock()
    {
        LayOutStaticBlock();
        while (spareBuckets.Count < SpareBuckets) spareBuckets.Push(new CellBucket(shelves));
        cells.EnsureCapacity(cells.Count + spareBuckets.Count);
        shelves.Stock();
    }

    private void LayOutStaticBlock()
    {
        dense = null;
        Reserved = StaticBlock;
        if (!hasStatics) return;
        // Room around it, most of all above, so static parts moved a little further need no new table.
        var b = StaticBlock;
        var o = new CellRange(b.MinX - ReservedMargin, b.MinY - ReservedMargin, b.MinZ - ReservedMargin, b.MaxX + ReservedMargin, b.MaxY + ReservedHeadroom, b.MaxZ + ReservedMargin);
        if (o.CellCount > MaxReservedCells) return;
        Reserved = o;
        // New cells join the hash table in x, y, z order, as they always have; then every bucket of the
        // block is made afresh, layer by layer, each with its entries straight after it, so the cells a
        // query walks lie close together in memory.
        for (int x = o.MinX; x <= o.MaxX; x++)
        {
            for (int y = o.MinY; y <= o.MaxY; y++)
            {
                for (int z = o.MinZ; z <= o.MaxZ; z++) cells.TryAdd(new CellKey(x, y, z), null!);
            }
        }
        var table = new CellBucket[(int)o.CellCount];
        int i = 0;
        for (int y = o.MinY; y <= o.MaxY; y++)
        {
            for (int x = o.MinX; x <= o.MaxX; x++)
            {
                for (int z = o.MinZ; z <= o.MaxZ; z++)
                {
                    var key = new CellKey(x, y, z);
                    var bucket = new CellBucket(shelves, cells[key], ReservedRoom);
                    cells[key] = bucket;
                    table[i++] = bucket;
                }
            }
        }
        dense = table;
    }

    /// <summary>The bucket of a cell: straight from the dense table inside the reserved block, else from the hash table.</summary>
    public bool TryGetCell(int x, int y, int z, out CellBucket bucket)
    {
        var d = Reserved;
        if (dense is not null && x >= d.MinX && x <= d.MaxX && y >= d.MinY && y <= d.MaxY && z >= d.MinZ && z <= d.MaxZ)
        {
            bucket = dense[((y - d.MinY) * (d.MaxX - d.MinX + 1) + (x - d.MinX)) * (d.MaxZ - d.MinZ + 1) + (z - d.MinZ)];
            return true;
        }
        return cells.TryGetValue(new CellKey(x, y, z), out bucket!);
    }

    /// <summary>Notes a listed collider's present bounds and kind (static or moving) in its cells.</summary>
    public void Refresh(Collider collider)
    {
        if (!collider.InGrid) return;
        var range = collider.Cells;
        if (range.CellCount > MaxCellsPerCollider) return;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (TryGetCell(x, y, z, out var bucket)) bucket.Refresh(collider);
                }
            }
        }
    }

    /// <summary>
    /// Appends every collider whose cells meet <paramref name="bounds"/> once (marking it with
    /// <paramref name="stamp"/>). A query wider than the grid's used cells walks the used cells instead.
    /// </summary>
    public void Query(in Bounds bounds, int stamp, List<Collider> results) => Query(bounds, stamp, results, Filter.All);

    /// <summary>
    /// As <see cref="Query(in Bounds, int, List{Collider})"/>, leaving out the static colliders whose
    /// bounds miss <paramref name="bounds"/>, in the same order: for the physics step, when the static
    /// colliders' listed bounds are current.
    /// </summary>
    public void QueryTouching(in Bounds bounds, int stamp, List<Collider> results) => Query(bounds, stamp, results, Filter.Touching);

    /// <summary>As <see cref="Query(in Bounds, int, List{Collider})"/>, leaving out the triggers listed in cells, in the same order.</summary>
    public void QuerySolids(in Bounds bounds, int stamp, List<Collider> results) => Query(bounds, stamp, results, Filter.Solids);

    private void Query(in Bounds bounds, int stamp, List<Collider> results, Filter filter)
    {
        foreach (var collider in oversized) Collect(collider, stamp, results);
        if (IsEmpty) return;
        var range = Clip(RangeOf(bounds));
        if (range.MinX > range.MaxX || range.MinY > range.MaxY || range.MinZ > range.MaxZ) return;
        if (range.CellCount > cells.Count)
        {
            foreach (var bucket in cells.Values)
            {
                foreach (var collider in bucket)
                {
                    if (collider.Shape.Bounds.Intersects(bounds)) Collect(collider, stamp, results);
                }
            }
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (!TryGetCell(x, y, z, out var bucket)) continue;
                    var entries = bucket.Entries;
                    var colliders = bucket.Colliders;
                    for (int i = 0; i < entries.Length; i++)
                    {
                        if (filter == Filter.Touching ? !entries[i].MayTouch(bounds) : filter == Filter.Solids && entries[i].Trigger) continue;
                        Collect(colliders[i], stamp, results);
                    }
                }
            }
        }
    }

    private static void Collect(Collider collider, int stamp, List<Collider> results)
    {
        if (collider.QueryStamp == stamp) return;
        collider.QueryStamp = stamp;
        results.Add(collider);
    }

    /// <summary>The world box of the used cells.</summary>
    public Bounds OccupiedBounds()
    {
        var o = Occupied;
        return Bounds.FromMinMax(
            new Vector3(o.MinX, o.MinY, o.MinZ) * CellSize,
            new Vector3(o.MaxX + 1f, o.MaxY + 1f, o.MaxZ + 1f) * CellSize);
    }

    private CellRange Clip(CellRange range)
    {
        var o = Occupied;
        return new CellRange(
            Math.Max(range.MinX, o.MinX), Math.Max(range.MinY, o.MinY), Math.Max(range.MinZ, o.MinZ),
            Math.Min(range.MaxX, o.MaxX), Math.Min(range.MaxY, o.MaxY), Math.Min(range.MaxZ, o.MaxZ));
    }

    private void Grow(CellRange range)
    {
        if (IsEmpty)
        {
            Occupied = range;
            IsEmpty = false;
            return;
        }
        Occupied = Union(Occupied, range);
    }

    private static bool Contains(CellRange outer, CellRange inner) =>
        inner.MinX >= outer.MinX && inner.MinY >= outer.MinY && inner.MinZ >= outer.MinZ
        && inner.MaxX <= outer.MaxX && inner.MaxY <= outer.MaxY && inner.MaxZ <= outer.MaxZ;

    private void GrowStaticBlock(CellRange range)
    {
        if (!hasStatics)
        {
            StaticBlock = range;
            hasStatics = true;
            return;
        }
        StaticBlock = Union(StaticBlock, range);
    }

    private static CellRange Union(CellRange a, CellRange b) => new(
        Math.Min(a.MinX, b.MinX), Math.Min(a.MinY, b.MinY), Math.Min(a.MinZ, b.MinZ),
        Math.Max(a.MaxX, b.MaxX), Math.Max(a.MaxY, b.MaxY), Math.Max(a.MaxZ, b.MaxZ));

    private enum Filter
    {
        All,
        Touching,
        Solids,
    }
}
