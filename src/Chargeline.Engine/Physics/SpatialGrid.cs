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
/// moving over that ground (a racer running down a new stretch of track) cost no allocation. A collider is re-listed only when the
/// block of cells it covers changes.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 1024;

    /// <summary>The most cells <see cref="ReserveStaticBlock"/> makes buckets for; a larger block fills as it is used.</summary>
    public const int MaxReservedCells = 65_536;

    // Room for a few colliders per cell from the start; a bucket grows only when a cell is busier than ever before.
    private const int InitialBucketCapacity = 8;

    private readonly Dictionary<CellKey, List<Collider>> cells = new(CellKeyComparer.Instance);
    private readonly List<Collider> oversized = [];
    private float inverseCellSize;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }

    /// <summary>The cells any listed collider has ever covered (it only grows); queries and rays are clipped to it.</summary>
    public CellRange Occupied { get; private set; }

    public bool IsEmpty { get; private set; } = true;

    /// <summary>The cells static colliders have ever covered; empty until one is listed.</summary>
    public CellRange StaticBlock { get; private set; }

    /// <summary>The static block as of the last <see cref="ReserveStaticBlock"/>.</summary>
    public CellRange Reserved { get; private set; }

    private bool hasStatics;

    public List<Collider> Oversized => oversized;

    public int CellCount => cells.Count;

    public Dictionary<CellKey, List<Collider>>.ValueCollection AllCells => cells.Values;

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
        if (collider.InGrid && range == collider.Cells) return;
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
                    if (!cells.TryGetValue(key, out var bucket))
                    {
                        bucket = new List<Collider>(InitialBucketCapacity);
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
                    if (cells.TryGetValue(new CellKey(x, y, z), out var bucket)) SwapRemove(bucket, collider);
                }
            }
        }
    }

    /// <summary>Makes a bucket for every cell of the static block that has none yet, unless the block is too large.</summary>
    public void ReserveStaticBlock()
    {
        Reserved = StaticBlock;
        if (!hasStatics || StaticBlock.CellCount > MaxReservedCells) return;
        var o = StaticBlock;
        for (int x = o.MinX; x <= o.MaxX; x++)
        {
            for (int y = o.MinY; y <= o.MaxY; y++)
            {
                for (int z = o.MinZ; z <= o.MaxZ; z++)
                {
                    var key = new CellKey(x, y, z);
                    if (!cells.ContainsKey(key)) cells.Add(key, new List<Collider>(InitialBucketCapacity));
                }
            }
        }
    }

    public bool TryGetCell(int x, int y, int z, out List<Collider> bucket) => cells.TryGetValue(new CellKey(x, y, z), out bucket!);

    /// <summary>
    /// Appends every collider whose cells meet <paramref name="bounds"/> once (marking it with
    /// <paramref name="stamp"/>). A query wider than the grid's used cells walks the used cells instead.
    /// </summary>
    public void Query(in Bounds bounds, int stamp, List<Collider> results)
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
                    if (!cells.TryGetValue(new CellKey(x, y, z), out var bucket)) continue;
                    foreach (var collider in bucket) Collect(collider, stamp, results);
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
        var o = Occupied;
        Occupied = new CellRange(
            Math.Min(o.MinX, range.MinX), Math.Min(o.MinY, range.MinY), Math.Min(o.MinZ, range.MinZ),
            Math.Max(o.MaxX, range.MaxX), Math.Max(o.MaxY, range.MaxY), Math.Max(o.MaxZ, range.MaxZ));
    }

    private void GrowStaticBlock(CellRange range)
    {
        if (!hasStatics)
        {
            StaticBlock = range;
            hasStatics = true;
            return;
        }
        var o = StaticBlock;
        StaticBlock = new CellRange(
            Math.Min(o.MinX, range.MinX), Math.Min(o.MinY, range.MinY), Math.Min(o.MinZ, range.MinZ),
            Math.Max(o.MaxX, range.MaxX), Math.Max(o.MaxY, range.MaxY), Math.Max(o.MaxZ, range.MaxZ));
    }

    private static void SwapRemove(List<Collider> bucket, Collider collider)
    {
        int index = bucket.IndexOf(collider);
        if (index < 0) return;
        int last = bucket.Count - 1;
        bucket[index] = bucket[last];
        bucket.RemoveAt(last);
    }
}
