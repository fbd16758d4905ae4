/*
 * Starts the built program through ProgramRunner.Run and judges it by what the run leaves behind:
 * exit code, standard output, standard error and a saved screenshot. Three tests pass a frame
 * count so that the run ends by itself, and the fourth is refused for its scene name. Those marked
 * XvfbFact need the virtual screen, while the headless ones run without it. What a run writes goes
 * under one temporary directory per test, deleted when the test ends.
 */
using System.Text.RegularExpressions;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>Runs the built program on the sandbox scene, in a window on a virtual screen and headless.</summary>
public sealed class SandboxRunTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("chargeline-sandbox-test-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [XvfbFact]
    public void TheSandboxIsDrawnWithPlusXOnTheRightAndSavedAsAScreenshot()
    {
        string shot = Path.Combine(scratch, "shot.png");

        var run = ProgramRunner.Run(
            ["--scene", "Sandbox", "--frames", "30", "--screenshot", shot, "--data-dir", scratch],
            timeout: TimeSpan.FromSeconds(120),
            underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot was saved\n" + run);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.False(image.IsOneColour(), "the screenshot is blank");

        // In the middle band of the picture the red block stands at +X and the blue one at -X.
        var (red, blue) = (new List<int>(), new List<int>());
        for (int y = 340; y < 500; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // Rgba holds four bytes a pixel, row after row, so x = 2 in row 340 of a 1280 wide
                // picture starts at (340 * 1280 + 2) * 4 = 1740808.
                int at = (y * image.Width + x) * 4;
                byte r = image.Rgba[at], g = image.Rgba[at + 1], b = image.Rgba[at + 2];
                // Only the column is kept, because the checks below ask about left and right. No
                // pixel can count as both: red needs b under 80, blue needs it over 150.
                if (r > 150 && g < 80 && b < 80) red.Add(x);
                if (b > 150 && r < 80 && g < 120) blue.Add(x);
            }
        }
        // This check has to come before the means, since Average throws on an empty list.
        Assert.True(red.Count > 300 && blue.Count > 300, $"the markers are missing: {red.Count} red and {blue.Count} blue pixels");
        Assert.True(red.Average() > image.Width / 2, $"the +X marker is drawn on the left (mean x {red.Average():0})");
        Assert.True(blue.Average() < image.Width / 2, $"the -X marker is drawn on the right (mean x {blue.Average():0})");
        // The run is asked for 30 frames and the statistics line is expected to count 29, so the
        // two numbers change together.
        Assert.Contains("frame stats: 29 frames", run.Error);
    }

    [XvfbFact]
    public void WithASoundDeviceTheGameOpensAStreamAndFeedsItEveryFrame()
    {
        // ALSA's null device takes samples as a sound card would and plays them nowhere.
        string home = Path.Combine(scratch, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");

        // ALSA looks for .asoundrc in the home directory, so HOME is redirected for the child
        // process to pick up the file written above.
        var run = ProgramRunner.Run(
            ["--scene", "GamePlay", "--frames", "60", "--data-dir", Path.Combine(scratch, "data")],
            timeout: TimeSpan.FromSeconds(120),
            underXvfb: true,
            environment: new Dictionary<string, string?> { ["HOME"] = home });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("sound: 44100 Hz mono", run.Error);
        Assert.DoesNotContain("plays silent", run.Error);
    }

    [Fact]
    public void AHeadlessRunStepsTheFramesAskedForAndPrintsTheSummaryLine()
    {
        var run = ProgramRunner.Run(["--headless", "--scene", "Sandbox", "--frames", "10", "--data-dir", scratch]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Assert.Single fails on no line as well as on two, so anything else printed to standard
        // output breaks this test.
        string line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Matches(new Regex(@"^scene=Sandbox level=\d+ outcome=none frames=10 coins=\d+ sim_ms_per_frame=\d+\.\d{3}$"), line);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedLikeAnyOtherBadArgument()
    {
        var run = ProgramRunner.Run(["--headless", "--scene", "Nowhere", "--data-dir", scratch]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no scene called 'Nowhere'", run.Error);
        Assert.Equal("", run.Output);
    }
}
