namespace Chargeline.Engine.Core;

/// <summary>
/// A static event whose subscribers belong to a world: a handler added while a world is current is
/// raised only in that world, so a new world starts with none and no handler outlives its run.
/// Expose it through an event whose accessors call <see cref="Add"/> and <see cref="Remove"/>, and
/// raise it with <c>Handlers?.Invoke(...)</c>.
/// </summary>
public sealed class WorldEvent<TDelegate>
    where TDelegate : Delegate
{
    private readonly WorldLocal<TDelegate?> handlers = new(null);

    /// <summary>The current world's subscribers as one delegate; null when it has none.</summary>
    public TDelegate? Handlers => handlers.Value;

    public void Add(TDelegate? handler)
    {
        ref var subscribed = ref handlers.In(World.Current);
        subscribed = (TDelegate?)Delegate.Combine(subscribed, handler);
    }

    public void Remove(TDelegate? handler)
    {
        ref var subscribed = ref handlers.In(World.Current);
        subscribed = (TDelegate?)Delegate.Remove(subscribed, handler);
    }
}
