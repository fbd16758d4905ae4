namespace Chargeline.Game.content;

/// <summary>
/// The meshes (and models) that the copies in one scene share, each made on first use under its key.
/// A key names what it makes, such as <c>("carriage", colour)</c>, so two makers never share one.
/// </summary>
internal sealed class MeshCache
{
    private readonly Dictionary<object, object> made = [];

    public T Get<T>(object key, Func<T> make) where T : class
    {
        if (made.TryGetValue(key, out var found)) return (T)found;
        var value = make();
        made.Add(key, value);
        return value;
    }
}
