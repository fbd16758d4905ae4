using Chargeline.Desktop.Platform;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class DisplayCheckTests
{
    private static readonly Func<string, string?> answers = _ => null;
    private static readonly Func<string, string?> nobodyAnswers = _ => "no X server answers there";

    [Theory]
    [InlineData(true, ":0", null)]
    [InlineData(true, ":0", "wayland-0")]
    [InlineData(false, null, null)]
    public void AWindowCanOpenOnAnX11DisplayThatAnswersOrOffLinux(bool isLinux, string? display, string? wayland)
    {
        Assert.Null(DisplayCheck.MissingDisplay(isLinux, Environment(display, wayland), answers));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    public void LinuxWithoutADisplayNamesBothVariablesAndTheWayOut(string? display, string? wayland)
    {
        string? problem = DisplayCheck.MissingDisplay(true, Environment(display, wayland), answers);

        Assert.NotNull(problem);
        Assert.Contains("neither DISPLAY nor WAYLAND_DISPLAY is set", problem);
        Assert.Contains("--headless", problem);
    }

    [Fact]
    public void AWaylandDisplayAloneIsNotEnoughForAWindowThatOpensThroughX11()
    {
        string? problem = DisplayCheck.MissingDisplay(true, Environment(null, "wayland-0"), answers);

        Assert.NotNull(problem);
        Assert.Contains("WAYLAND_DISPLAY is set but DISPLAY is not", problem);
        Assert.Contains("--headless", problem);
    }

    [Fact]
    public void ADisplayWhoseServerDoesNotAnswerIsNamedWithTheReason()
    {
        string? asked = null;

        string? problem = DisplayCheck.MissingDisplay(true, Environment(":97", null), display =>
        {
            asked = display;
            return nobodyAnswers(display);
        });

        Assert.Equal(":97", asked);
        Assert.Contains("DISPLAY is :97, but no X server answers there", problem);
        Assert.Contains("--headless", problem);
    }

    private static Func<string, string?> Environment(string? display, string? wayland) => name => name switch
    {
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => wayland,
        _ => null,
    };
}
