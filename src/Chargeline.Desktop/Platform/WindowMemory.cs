using Chargeline.Engine.Storage;

namespace Chargeline.Desktop.Platform;

/// <summary>The window as a player left it: its rectangle while windowed, and whether it was full screen.</summary>
public sealed record WindowState(ScreenRect Windowed, bool Fullscreen);

/// <summary>
/// Keeps the <see cref="WindowState"/> in the preference store, beside the progress: the store
/// already commits every value at once, survives a kill and sets a damaged file aside, and it is
/// open for the whole run, so the window needs no file of its own. The keys are the desktop
/// program's; the game never reads them.
/// </summary>
public sealed class WindowMemory(PreferenceStore store)
{
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    /// <summary>The remembered state, or null when any of its values is missing (a first run).</summary>
    public WindowState? Load()
    {
        if (!new[] { XKey, YKey, WidthKey, HeightKey, FullscreenKey }.All(store.HasKey)) return null;
        var rect = new ScreenRect(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
        return new WindowState(rect, store.GetInt(FullscreenKey) != 0);
    }

    public void Save(WindowState state)
    {
        store.SetInt(XKey, state.Windowed.X);
        store.SetInt(YKey, state.Windowed.Y);
        store.SetInt(WidthKey, state.Windowed.Width);
        store.SetInt(HeightKey, state.Windowed.Height);
        store.SetInt(FullscreenKey, state.Fullscreen ? 1 : 0);
    }
}
