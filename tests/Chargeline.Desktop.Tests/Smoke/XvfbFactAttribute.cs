namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>A test that opens the game's window on a virtual screen; skipped, saying why, where <c>xvfb-run</c> is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (ProgramRunner.FindXvfbRun() is null) Skip = "xvfb-run is not installed, so no window can be opened here; .ci/run installs it";
    }
}
