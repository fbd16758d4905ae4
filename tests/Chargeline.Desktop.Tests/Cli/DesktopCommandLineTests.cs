/*
 * Checks how the desktop command line turns arguments into options, an exit status and printed
 * text. The tests go through Parse, which gives DesktopCommandLine.TryParse two in-memory writers
 * and returns what was written to each beside the status and the options. A null status means the
 * run goes ahead with those options; a number means the program ends with it. Help writes to the
 * output writer alone, and bad input to the error writer alone.
 */
using Chargeline.Desktop.Cli;

namespace Chargeline.Desktop.Tests.Cli;

public sealed class DesktopCommandLineTests
{
    private static (int? Exit, DesktopOptions Options, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int? exit = DesktopCommandLine.TryParse(args, output, error, out var options);
        return (exit, options, output.ToString(), error.ToString());
    }

    [Fact]
    public void NoArgumentsRunWithTheDefaults()
    {
        var (exit, options, output, error) = Parse();

        Assert.Null(exit);
        // Options compare by value, so a fresh instance catches a change to any option; the next
        // lines pin three of the defaults themselves.
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal(60, options.MaxFps);
        Assert.Null(options.Level);
        Assert.Null(options.Seed);
        Assert.Equal("", output + error);
    }

    [Fact]
    public void EveryOptionReachesTheOptionsRecord()
    {
        // Level 0 and max-fps 0 are the lowest values accepted, and -7 must be read as the seed's
        // value although it starts with a dash. --screenshot and --window-size are absent because
        // --headless refuses both.
        var (exit, options, _, error) = Parse(
            "--data-dir", "saves", "--scene", "Lobby", "--level", "0", "--seed", "-7", "--headless",
            "--frames", "30", "--autopilot", "--no-ads", "--max-fps", "0", "--fixed-step", "--msaa", "--dev");

        Assert.Null(exit);
        Assert.Equal("", error);
        Assert.Equal(new DesktopOptions
        {
            DataDirectory = "saves",
            Scene = "Lobby",
            Level = 0,
            Seed = -7,
            Headless = true,
            Frames = 30,
            Autopilot = true,
            NoAds = true,
            MaxFps = 0,
            FixedStep = true,
            Msaa = true,
            Dev = true,
        }, options);
    }

    [Fact]
    public void AScreenshotAndAWindowSizeAreAllowedInWindowMode()
    {
        var (exit, options, _, _) = Parse("--screenshot", "shot.png", "--frames", "1", "--window-size", "800x1280");

        Assert.Null(exit);
        Assert.Equal("shot.png", options.Screenshot);
        Assert.Equal((800, 1280), options.WindowSize);
        Assert.Equal(1, options.Frames);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void HelpPrintsTheUsageOfEveryOptionAndExitsCleanly(string flag)
    {
        var (exit, _, output, error) = Parse(flag);

        Assert.Equal(0, exit);
        Assert.Equal("", error);
        Assert.Contains("Usage:", output);
        foreach (string option in new[] { "--data-dir", "--scene", "--level", "--seed", "--headless", "--frames",
                     "--autopilot", "--screenshot", "--no-ads", "--max-fps", "--window-size", "--dev" })
        {
            Assert.Contains(option, output);
        }
    }

    /// <summary>
    /// Each message is only a part of the expected text. 99999999999 is above int.MaxValue
    /// (2147483647), so it is reported as no whole number, not as out of range. -5x720 is refused
    /// as a size, while 200x100 is read as one and then fails the range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "stray" }, "stray")]
    [InlineData(new[] { "--level", "x" }, "--level needs a whole number, not 'x'")]
    [InlineData(new[] { "--level", "-1" }, "--level must be 0 or more, not -1")]
    [InlineData(new[] { "--level" }, "--level")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not '1.5'")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be 1 or more, not 0")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number")]
    [InlineData(new[] { "--max-fps", "-1" }, "--max-fps must be 0 or more, not -1")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--window-size", "1280" }, "--window-size needs a width and a height such as 1280x720, not '1280'")]
    [InlineData(new[] { "--window-size", "-5x720" }, "--window-size needs a width and a height")]
    [InlineData(new[] { "--window-size", "200x100" }, "--window-size must be from 320x240 to 16384x16384, not 200x100")]
    [InlineData(new[] { "--headless", "--window-size", "1024x768" }, "--window-size sizes the window")]
    public void BadInputPrintsTheErrorAndTheUsageToStandardErrorWithStatusTwo(string[] args, string message)
    {
        var (exit, _, output, error) = Parse(args);

        Assert.Equal(ExitCode.Usage, exit);
        Assert.Equal("", output);
        Assert.Contains(message, error);
        // A usage text without "Usage:" would give -1 here and fail as well. The order also
        // matters for short messages such as --level: finding the name in the usage alone is not
        // enough.
        Assert.True(error.IndexOf(message, StringComparison.Ordinal) < error.IndexOf("Usage:", StringComparison.Ordinal),
            "the error comes before the usage");
    }
}
