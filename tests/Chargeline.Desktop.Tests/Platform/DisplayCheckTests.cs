/*
 * Checks whether a window may open, judged from the platform flag and a lookup of environment
 * variables. MissingDisplay returns null when it may, or else a text that explains the problem and
 * points to --headless. The lookup is a made-up one, so the real environment plays no part.
 */
using Chargeline.Desktop.Platform;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(true, ":0", null)]
    [InlineData(true, ":0", "wayland-0")]
    [InlineData(false, null, null)]
    public void AWindowMayOpenWithAnX11DisplayOrOffLinux(bool isLinux, string? display, string? wayland)
    {
        Assert.Null(DisplayCheck.MissingDisplay(isLinux, Environment(display, wayland)));
    }

    /// <summary>
    /// An empty variable counts the same as one that is not set.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    public void LinuxWithoutADisplayNamesBothVariablesAndTheWayOut(string? display, string? wayland)
    {
        string? problem = DisplayCheck.MissingDisplay(true, Environment(display, wayland));

        Assert.NotNull(problem);
        Assert.Contains("neither DISPLAY nor WAYLAND_DISPLAY is set", problem);
        Assert.Contains("--headless", problem);
    }

    [Fact]
    public void AWaylandDisplayAloneIsNotEnoughForAWindowThatOpensThroughX11()
    {
        string? problem = DisplayCheck.MissingDisplay(true, Environment(null, "wayland-0"));

        Assert.NotNull(problem);
        Assert.Contains("WAYLAND_DISPLAY is set but DISPLAY is not", problem);
        Assert.Contains("--headless", problem);
    }

    /// <summary>
    /// Returns a lookup that knows just the two display variables and answers null for other names.
    /// </summary>
    private static Func<string, string?> Environment(string? display, string? wayland) => name => name switch
    {
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => wayland,
        _ => null,
    };
}
