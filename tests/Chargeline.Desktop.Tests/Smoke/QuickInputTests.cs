using System.Diagnostics;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>
/// The program in its window on a virtual screen, sent a mouse click and keys as quick as a touchpad
/// tap: each press is let go again before the game's next frame.
/// </summary>
public sealed class QuickInputTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("chargeline-input-test-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [XvfbFact]
    public void A_quick_click_on_start_starts_the_race_and_a_quick_escape_then_pauses_it()
    {
        string? xdotool = ProgramRunner.FindOnPath("xdotool");
        Assert.True(xdotool is not null, "xdotool is not installed; .ci/run installs it");
        string shot = Path.Combine(scratch, "shot.png");
        string game = $"\"{ProgramRunner.DotnetHost()}\" \"{ProgramRunner.ProgramPath}\" --scene GamePlay --level 0 --no-ads --frames 900 --screenshot \"{shot}\" --data-dir \"{scratch}\"";
        // Once the window is up and its menu has faded in: a click on START, then Escape during the race.
        string script = $"{game} & \"{xdotool}\" search --sync --name Chargeline >/dev/null; sleep 5; \"{xdotool}\" mousemove 640 575 click 1; sleep 2; \"{xdotool}\" key --delay 0 Escape; wait";

        string error = RunOnVirtualScreen(script);
        Assert.True(File.Exists(shot), "no screenshot was saved\n" + error);

        var image = PngImage.Read(shot);
        // START's green is gone from where the click landed, and the pause menu's first button stands in the middle.
        Assert.False(IsNear(Pixel(image, 640, 575), (51, 199, 92), 30), "the click did not start the race");
        var resume = Pixel(image, 520, 286);
        Assert.True(IsNear(resume, (0x40, 0x52, 0x8C), 24) || IsNear(resume, (0xFF, 0xB0, 0x30), 24), $"the escape did not pause the race: {resume} where Resume should be");
    }

    [XvfbFact]
    public void A_quick_F3_shows_the_frame_statistics_and_a_quick_F12_saves_a_screenshot()
    {
        string? xdotool = ProgramRunner.FindOnPath("xdotool");
        Assert.True(xdotool is not null, "xdotool is not installed; .ci/run installs it");
        string shot = Path.Combine(scratch, "shot.png");
        string game = $"\"{ProgramRunner.DotnetHost()}\" \"{ProgramRunner.ProgramPath}\" --scene GamePlay --level 0 --no-ads --frames 600 --screenshot \"{shot}\" --data-dir \"{scratch}\"";
        string script = $"{game} & \"{xdotool}\" search --sync --name Chargeline >/dev/null; sleep 4; \"{xdotool}\" key --delay 0 F3; sleep 1; \"{xdotool}\" key --delay 0 F12; wait";

        string error = RunOnVirtualScreen(script);
        Assert.True(File.Exists(shot), "no screenshot was saved\n" + error);

        // The statistics strip darkens the bright grass at the top of the last frame, left of centre.
        var strip = Pixel(PngImage.Read(shot), 300, 4);
        Assert.True(strip.R + strip.G + strip.B < 300, $"the F3 tap did not show the statistics: {strip} where the strip should be");
        string screenshots = Path.Combine(scratch, "screenshots");
        Assert.True(Directory.Exists(screenshots) && Directory.GetFiles(screenshots, "chargeline-*.png").Length == 1, "the F12 tap saved no screenshot\n" + error);
    }

    /// <summary>Runs a shell script on a fresh virtual screen and returns what it wrote to standard error.</summary>
    private static string RunOnVirtualScreen(string script)
    {
        var start = new ProcessStartInfo(ProgramRunner.FindXvfbRun()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not end");
        return error.Result;
    }

    private static (int R, int G, int B) Pixel(PngImage image, int x, int y)
    {
        int at = (y * image.Width + x) * 4;
        return (image.Rgba[at], image.Rgba[at + 1], image.Rgba[at + 2]);
    }

    private static bool IsNear((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
