namespace Chargeline.Engine.Core;

/// <summary>
/// A static variable whose value belongs to a world: declared once as a <c>static readonly</c> field,
/// it reads and writes the value of <see cref="World.Current"/>, so a controller reached through a
/// static name (an <c>instance</c>, a flag kept between scenes) is found only in the world that set it
/// and every new world starts from <see cref="Initial"/>. An access is an index into the world's
/// table; a world allocates its cell of a variable on its first access only.
/// </summary>
/// <remarks>
/// <see cref="Initial"/> is shared by every world, so it should be an immutable value (null, a number,
/// a string). Like the rest of a world, the value is used from one thread at a time.
/// </remarks>
public sealed class WorldLocal<T>(T initial)
{
    private readonly int slot = WorldLocalTable.ReserveSlot();

    public WorldLocal()
        : this(default!)
    {
    }

    /// <summary>The value a world sees before it sets one.</summary>
    public T Initial { get; } = initial;

    /// <summary>The current world's value.</summary>
    public T Value
    {
        get => In(World.Current);
        set => In(World.Current) = value;
    }

    /// <summary>The value of <paramref name="world"/>, by reference, so a caller can update it in place.</summary>
    public ref T In(World world) => ref world.Locals.CellOf(slot, Initial).Value;
}

/// <summary>One world's values of the <see cref="WorldLocal{T}"/> variables, by slot.</summary>
internal sealed class WorldLocalTable
{
    // Numbers the variables of the process, not any world's state: a variable keeps its slot in every world.
    private static int slotCount;

    private object?[] cells = [];

    public static int ReserveSlot() => Interlocked.Increment(ref slotCount) - 1;

    public Cell<T> CellOf<T>(int slot, T initial)
    {
        if (slot < cells.Length && cells[slot] is Cell<T> cell) return cell;
        if (slot >= cells.Length) Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
        cell = new Cell<T>(initial);
        cells[slot] = cell;
        return cell;
    }

    /// <summary>Holds one value: values of any type sit in one table unboxed, and a reference to one stays good when the table grows.</summary>
    internal sealed class Cell<T>(T value)
    {
        public T Value = value;
    }
}
