namespace Chargeline.Engine.Physics;

/// <summary>What a query reads of a collider listed in a cell without reading the collider.</summary>
internal readonly struct CellEntry(Collider collider)
{
    public readonly Bounds Bounds = collider.Shape.Bounds;
    public readonly bool Static = !collider.ListedAsMoving;
    public readonly bool Trigger = collider.IsTrigger;

    /// <summary>False only for a static collider whose bounds miss <paramref name="bounds"/>.</summary>
    public bool MayTouch(in Bounds bounds) => !Static || Bounds.Intersects(bounds);
}

/// <summary>
/// The colliders listed in one cell, each with its bounds, whether it is static and whether it is a
/// trigger, so that a query can pass over a static collider that cannot touch it, or over a trigger
/// when it wants solids, without reading the collider. A collider's kind here is always its own; a
/// static collider's bounds are kept equal to its shape's whenever the physics step queries. The
/// entries lie apart from the colliders, so a query scans them packed and reads a collider only when it
/// takes it. Colliders keep the order they came in, except that the last takes the place of one
/// removed. A full bucket trades its arrays for ones twice the size from the grid's
/// <see cref="BucketShelves"/> and leaves its old ones there.
/// </summary>
internal sealed class CellBucket
{
    private readonly BucketShelves shelves;
    private Collider[] colliders;
    private CellEntry[] entries;
    private int count;

    public CellBucket(BucketShelves shelves)
    {
        this.shelves = shelves;
        colliders = shelves.Colliders.Take(BucketShelves.SmallestSize);
        entries = shelves.Entries.Take(BucketShelves.SmallestSize);
    }

    /// <summary>A bucket holding what <paramref name="from"/> (if any) holds, in its order, with room for <paramref name="room"/> more, its arrays made with it.</summary>
    public CellBucket(BucketShelves shelves, CellBucket? from, int room)
    {
        this.shelves = shelves;
        count = from?.count ?? 0;
        int size = BucketShelves.SizeFor(count + room);
        colliders = new Collider[size];
        entries = new CellEntry[size];
        if (from is null) return;
        Array.Copy(from.colliders, colliders, count);
        Array.Copy(from.entries, entries, count);
    }

    public int Count => count;

    public ReadOnlySpan<Collider> Colliders => colliders.AsSpan(0, count);

    public ReadOnlySpan<CellEntry> Entries => entries.AsSpan(0, count);

    public ReadOnlySpan<Collider>.Enumerator GetEnumerator() => Colliders.GetEnumerator();

    public void Add(Collider collider)
    {
        if (count == colliders.Length)
        {
            colliders = shelves.Colliders.Exchange(colliders, count, 2 * count);
            entries = shelves.Entries.Exchange(entries, count, 2 * count);
        }
        colliders[count] = collider;
        entries[count] = new CellEntry(collider);
        count++;
    }

    public void Remove(Collider collider)
    {
        int index = Array.IndexOf(colliders, collider, 0, count);
        if (index < 0) return;
        count--;
        colliders[index] = colliders[count];
        entries[index] = entries[count];
        colliders[count] = null!;
    }

    /// <summary>Notes the collider's present bounds and kind.</summary>
    public void Refresh(Collider collider)
    {
        int index = Array.IndexOf(colliders, collider, 0, count);
        if (index >= 0) entries[index] = new CellEntry(collider);
    }
}

/// <summary>The grid's spare bucket arrays, colliders and entries alike.</summary>
internal sealed class BucketShelves
{
    public const int SmallestSize = 8;

    public ArrayShelf<Collider> Colliders { get; } = new(SmallestSize);

    public ArrayShelf<CellEntry> Entries { get; } = new(SmallestSize);

    /// <summary>The smallest shelf size that holds <paramref name="count"/> items.</summary>
    public static int SizeFor(int count)
    {
        int size = SmallestSize;
        while (size < count) size *= 2;
        return size;
    }

    public void Stock()
    {
        Colliders.Stock();
        Entries.Stock();
    }
}

/// <summary>
/// Spare arrays by size (the smallest size, twice it, four times ...). A bucket that fills takes the
/// next size up and leaves its old array, so once <see cref="Stock"/> has filled the shelf, cells
/// growing busier than ever before (batteries popping in beside each other) allocate nothing.
/// </summary>
internal sealed class ArrayShelf<T>(int smallestSize)
{
    // Sizes up to this many times the smallest are stocked, with this many items' worth of arrays each.
    private const int LargestStockedFactor = 32;
    private const int ItemsPerSize = 1024;

    private readonly List<List<T[]>> bySize = [];

    /// <summary>An empty array of <paramref name="size"/> items (a power of two times the smallest size).</summary>
    public T[] Take(int size)
    {
        var spares = SparesOf(size);
        if (spares.Count == 0) return new T[size];
        var taken = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        return taken;
    }

    /// <summary>The first <paramref name="count"/> items of <paramref name="old"/> moved to an array of <paramref name="size"/>; the old one is cleared and shelved.</summary>
    public T[] Exchange(T[] old, int count, int size)
    {
        var larger = Take(size);
        Array.Copy(old, larger, count);
        Array.Clear(old, 0, count);
        var spares = SparesOf(old.Length);
        // A full shelf drops the array rather than grow.
        if (spares.Count < spares.Capacity) spares.Add(old);
        return larger;
    }

    /// <summary>Fills every stocked size above the smallest up to its share, with room to take back as many again.</summary>
    public void Stock()
    {
        for (int size = smallestSize * 2; size <= smallestSize * LargestStockedFactor; size *= 2)
        {
            var spares = SparesOf(size);
            int share = ItemsPerSize / size;
            spares.EnsureCapacity(2 * share);
            while (spares.Count < share) spares.Add(new T[size]);
        }
    }

    private List<T[]> SparesOf(int size)
    {
        int row = System.Numerics.BitOperations.Log2((uint)(size / smallestSize));
        while (bySize.Count <= row) bySize.Add([]);
        return bySize[row];
    }
}
