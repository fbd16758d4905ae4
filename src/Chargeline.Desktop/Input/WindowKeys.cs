using Raylib_cs;

namespace Chargeline.Desktop.Input;

/// <summary>
/// The keys the window answers itself (F3 the statistics, F11 fullscreen, F12 a screenshot), pressed
/// this frame. The window library's own test misses a press released before its next poll, a quick tap;
/// such presses still reach its queue of pressed keys, which <see cref="DeviceInput"/> drains each frame
/// and reports here with <see cref="Note"/>.
/// </summary>
internal sealed class WindowKeys
{
    public static readonly KeyboardKey[] Answered = [KeyboardKey.F3, KeyboardKey.F11, KeyboardKey.F12];

    private readonly bool[] tapped = new bool[Answered.Length];

    /// <summary>Forgets the last frame's taps; call before the queue is drained.</summary>
    public void BeginFrame() => Array.Clear(tapped);

    /// <summary>Notes a key the queue reported pressed since the last frame.</summary>
    public void Note(KeyboardKey key)
    {
        int index = Array.IndexOf(Answered, key);
        if (index >= 0) tapped[index] = true;
    }

    /// <summary>Whether <paramref name="key"/> went down since the last frame, however briefly.</summary>
    public bool WasPressed(KeyboardKey key) => WasTapped(key) || Raylib.IsKeyPressed(key);

    /// <summary>Whether the queue reported <paramref name="key"/> pressed this frame.</summary>
    public bool WasTapped(KeyboardKey key)
    {
        int index = Array.IndexOf(Answered, key);
        return index >= 0 && tapped[index];
    }
}
