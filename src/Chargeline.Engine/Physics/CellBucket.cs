namespace Chargeline.Engine.Physics;

/// <summary>One collider listed in a cell, with what a query reads of it without reading the collider.</summary>
internal struct CellEntry
{
    public Collider Collider;
    public Bounds Bounds;
    public bool Static;
    public bool Trigger;

    public CellEntry(Collider collider)
    {
        Collider = collider;
        Bounds = collider.Shape.Bounds;
        Static = !collider.ListedAsMoving;
        Trigger = collider.IsTrigger;
    }

    /// <summary>False only for a static collider whose bounds miss <paramref name="bounds"/>.</summary>
    public readonly bool MayTouch(in Bounds bounds) => !Static || Bounds.Intersects(bounds);
}

/// <summary>
/// The colliders listed in one cell, each with its bounds, whether it is static and whether it is a
/// trigger, so that a query can pass over a static collider that cannot touch it, or over a trigger
/// when it wants solids, without reading the collider. A collider's kind here is always its own; a
/// static collider's bounds are kept equal to its shape's whenever the physics step queries. Entries
/// keep the order they came in, except that the last takes the place of one removed. A full bucket
/// trades its entries for an array twice the size from the grid's <see cref="EntryShelf"/> and leaves
/// its old one there.
/// </summary>
internal sealed class CellBucket
{
    private readonly EntryShelf shelf;
    private CellEntry[] entries;
    private int count;

    public CellBucket(EntryShelf shelf)
    {
        this.shelf = shelf;
        entries = shelf.Take(EntryShelf.SmallestSize);
    }

    /// <summary>A bucket holding what <paramref name="from"/> (if any) holds, in its order, with room for <paramref name="room"/> more, its entries made with it.</summary>
    public CellBucket(EntryShelf shelf, CellBucket? from, int room)
    {
        this.shelf = shelf;
        count = from?.count ?? 0;
        entries = new CellEntry[SizeFor(count + room)];
        if (from is not null) Array.Copy(from.entries, entries, count);
    }

    public int Count => count;

    public ReadOnlySpan<CellEntry> Entries => entries.AsSpan(0, count);

    public Enumerator GetEnumerator() => new(this);

    public void Add(Collider collider)
    {
        if (count == entries.Length) entries = shelf.Exchange(entries, count, entries.Length * 2);
        entries[count++] = new CellEntry(collider);
    }

    public void Remove(Collider collider)
    {
        int index = IndexOf(collider);
        if (index < 0) return;
        count--;
        entries[index] = entries[count];
        entries[count] = default;
    }

    private static int SizeFor(int entries)
    {
        int size = EntryShelf.SmallestSize;
        while (size < entries) size *= 2;
        return size;
    }

    /// <summary>Notes the collider's present bounds and kind.</summary>
    public void Refresh(Collider collider)
    {
        int index = IndexOf(collider);
        if (index >= 0) entries[index] = new CellEntry(collider);
    }

    private int IndexOf(Collider collider)
    {
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Collider == collider) return i;
        }
        return -1;
    }

    public struct Enumerator(CellBucket bucket)
    {
        private int index = -1;

        public readonly Collider Current => bucket.entries[index].Collider;

        public bool MoveNext() => ++index < bucket.count;
    }
}

/// <summary>
/// Spare entry arrays of the grid's buckets, by size (8, 16, 32 ... entries). A bucket that fills takes
/// the next size up and leaves its old array, so once <see cref="Stock"/> has filled the shelf, cells
/// growing busier than ever before (batteries popping in beside each other) allocate nothing.
/// </summary>
internal sealed class EntryShelf
{
    public const int SmallestSize = 8;

    // Sizes up to this are stocked, with this many entries' worth of arrays each.
    private const int LargestStockedSize = 256;
    private const int EntriesPerSize = 1024;

    private readonly List<List<CellEntry[]>> bySize = [];

    /// <summary>An empty array of <paramref name="size"/> entries (a power of two times <see cref="SmallestSize"/>).</summary>
    public CellEntry[] Take(int size)
    {
        var spares = SparesOf(size);
        if (spares.Count == 0) return new CellEntry[size];
        var taken = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        return taken;
    }

    /// <summary>The first <paramref name="count"/> entries of <paramref name="old"/> moved to an array of <paramref name="size"/>; the old one is cleared and shelved.</summary>
    public CellEntry[] Exchange(CellEntry[] old, int count, int size)
    {
        var larger = Take(size);
        Array.Copy(old, larger, count);
        Array.Clear(old, 0, count);
        var spares = SparesOf(old.Length);
        // A full shelf drops the array rather than grow.
        if (spares.Count < spares.Capacity) spares.Add(old);
        return larger;
    }

    /// <summary>Fills every stocked size up to its share, with room to take back as many again.</summary>
    public void Stock()
    {
        for (int size = SmallestSize * 2; size <= LargestStockedSize; size *= 2)
        {
            var spares = SparesOf(size);
            int share = EntriesPerSize / size;
            spares.EnsureCapacity(2 * share);
            while (spares.Count < share) spares.Add(new CellEntry[size]);
        }
    }

    private List<CellEntry[]> SparesOf(int size)
    {
        int row = System.Numerics.BitOperations.Log2((uint)(size / SmallestSize));
        while (bySize.Count <= row) bySize.Add([]);
        return bySize[row];
    }
}
