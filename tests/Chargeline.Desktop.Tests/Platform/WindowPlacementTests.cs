using Chargeline.Desktop.Platform;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class WindowPlacementTests
{
    private static readonly ScreenRect laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenRect rightMonitor = new(1920, 0, 2560, 1440);
    private static readonly ScreenRect tallMonitor = new(-800, -200, 800, 1280);

    public static TheoryData<ScreenRect, ScreenRect> Restored => new()
    {
        // remembered => opened at
        { new ScreenRect(100, 80, 1280, 720), new ScreenRect(100, 80, 1280, 720) },
        { new ScreenRect(2200, 300, 1600, 900), new ScreenRect(2200, 300, 1600, 900) }, // on the second monitor
        { new ScreenRect(-700, 100, 640, 480), new ScreenRect(-700, 100, 640, 480) }, // on one left of the primary, above its top
        { new ScreenRect(1800, 500, 1280, 720), new ScreenRect(1920, 500, 1280, 720) }, // across two: onto the one showing most of it
        { new ScreenRect(-100, -50, 1280, 720), new ScreenRect(0, 0, 1280, 720) }, // sticking out: pulled in whole
        { new ScreenRect(1700, 900, 1280, 720), new ScreenRect(1920, 720, 1280, 720) }, // 160 x 180 on the laptop, more on the right monitor
        { new ScreenRect(600, 0, 3000, 2000), new ScreenRect(1920, 0, 2560, 1440) }, // larger than any: shrunk to the one it covers most
    };

    [Theory]
    [MemberData(nameof(Restored))]
    public void AWindowAMonitorShowsEnoughOfComesBackWhollyOnThatMonitor(ScreenRect remembered, ScreenRect expected)
    {
        var place = WindowPlacement.Place(remembered, [laptop, rightMonitor, tallMonitor], 1280, 720, out bool restored);

        Assert.True(restored);
        Assert.Equal(expected, place);
    }

    public static TheoryData<ScreenRect?> Reset => new()
    {
        null, // a first run
        new ScreenRect(5000, 200, 1280, 720), // right of every monitor (the second one unplugged)
        new ScreenRect(200, -900, 1280, 720), // above them
        new ScreenRect(-1221, 100, 1280, 720), // 59 pixels on the laptop: too little to take hold of
        new ScreenRect(100, 961, 1280, 720), // 119 pixels high on it
        new ScreenRect(100, 100, 200, 720), // narrower than any window may be
        new ScreenRect(100, 100, 1280, 100_000), // a damaged height
    };

    [Theory]
    [MemberData(nameof(Reset))]
    public void NothingRememberedOrAWindowOffEveryMonitorOpensAtTheDefaultSizeCentredOnThePrimary(ScreenRect? remembered)
    {
        var place = WindowPlacement.Place(remembered, [laptop, new ScreenRect(1920, 0, 1920, 1080)], 1280, 720, out bool restored);

        Assert.False(restored);
        Assert.Equal(new ScreenRect(320, 180, 1280, 720), place);
    }

    [Fact]
    public void TheDefaultIsShrunkToAPrimaryMonitorSmallerThanIt()
    {
        var place = WindowPlacement.Place(null, [new ScreenRect(0, 0, 800, 1280)], 1280, 720, out _);

        Assert.Equal(new ScreenRect(0, 280, 800, 720), place);
    }

    [Fact]
    public void ItIsRestoredWhenExactlyTheLeastVisiblePartIsShown()
    {
        var edge = new ScreenRect(1920 - 160, 1080 - 120, 1280, 720);

        var place = WindowPlacement.Place(edge, [laptop], 1280, 720, out bool restored);

        Assert.True(restored);
        Assert.Equal(new ScreenRect(640, 360, 1280, 720), place);
    }
}
