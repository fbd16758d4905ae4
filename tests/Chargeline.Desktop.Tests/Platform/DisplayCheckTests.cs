using Chargeline.Desktop.Platform;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(true, ":0", null)]
    [InlineData(true, null, "wayland-0")]
    [InlineData(true, "", "wayland-0")]
    [InlineData(false, null, null)]
    public void AWindowCanOpenWithAnX11OrWaylandDisplayOrOffLinux(bool isLinux, string? display, string? wayland)
    {
        Assert.Null(DisplayCheck.MissingDisplay(isLinux, Environment(display, wayland)));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    public void LinuxWithoutADisplayNamesBothVariablesAndTheWayOut(string? display, string? wayland)
    {
        string? problem = DisplayCheck.MissingDisplay(true, Environment(display, wayland));

        Assert.NotNull(problem);
        Assert.Contains("DISPLAY", problem);
        Assert.Contains("WAYLAND_DISPLAY", problem);
        Assert.Contains("--headless", problem);
    }

    private static Func<string, string?> Environment(string? display, string? wayland) => name => name switch
    {
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => wayland,
        _ => null,
    };
}
