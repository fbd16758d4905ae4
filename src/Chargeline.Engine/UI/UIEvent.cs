using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

/// <summary>
/// The listener list behind a control's event. Listeners run in the order they were added; one that
/// throws is logged with the control's name and the others still run. Adding or removing listeners
/// during a call takes effect from the next call.
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    private readonly Component owner;
    private readonly string name;

    protected UIEventBase(Component owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public int ListenerCount => Listeners.Length;

    /// <summary>Replaced, never changed in place, so a call in progress keeps the list it started with.</summary>
    protected TListener[] Listeners { get; private set; } = [];

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Listeners = [.. Listeners, listener];
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(TListener listener)
    {
        int index = Array.IndexOf(Listeners, listener);
        if (index < 0) return;
        Listeners = [.. Listeners.AsSpan(0, index), .. Listeners.AsSpan(index + 1)];
    }

    public void RemoveAllListeners() => Listeners = [];

    protected void ReportFailure(Exception exception) =>
        Log.Exception($"{name} listener of '{owner.GameObject?.Name}' ({owner.GetType().Name})", exception);
}

public sealed class UIEvent(Component owner, string name) : UIEventBase<Action>(owner, name)
{
    public void Invoke()
    {
        foreach (var listener in Listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                ReportFailure(e);
            }
        }
    }
}

public sealed class UIEvent<T>(Component owner, string name) : UIEventBase<Action<T>>(owner, name)
{
    public void Invoke(T value)
    {
        foreach (var listener in Listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                ReportFailure(e);
            }
        }
    }
}
