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
        // Once the window is up and its menu has faded in: a click on START, then Escape during the race.
        var (image, _) = PlayLevelOne(900, xdotool => $"sleep 5; {xdotool} mousemove 640 575 click 1; sleep 2; {xdotool} key --delay 0 Escape");

        // START's green is gone from where the click landed, and the pause menu's first button stands in the middle.
        Assert.False(IsNear(Pixel(image, 640, 575), (51, 199, 92), 30), "the click did not start the race");
        var resume = Pixel(image, 520, 286);
        Assert.True(IsNear(resume, (0x40, 0x52, 0x8C), 24) || IsNear(resume, (0xFF, 0xB0, 0x30), 24), $"the escape did not pause the race: {resume} where Resume should be");
    }

    [XvfbFact]
    public void A_quick_F3_shows_the_frame_statistics_and_a_quick_F12_saves_a_screenshot()
    {
        var (image, error) = PlayLevelOne(600, xdotool => $"sleep 4; {xdotool} key --delay 0 F3; sleep 1; {xdotool} key --delay 0 F12");

        // The statistics strip darkens the bright grass at the top of the last frame, left of centre.
        var strip = Pixel(image, 300, 4);
        Assert.True(strip.R + strip.G + strip.B < 300, $"the F3 tap did not show the statistics: {strip} where the strip should be");
        string screenshots = Path.Combine(scratch, "screenshots");
        Assert.True(Directory.Exists(screenshots) && Directory.GetFiles(screenshots, "chargeline-*.png").Length == 1, "the F12 tap saved no screenshot\n" + error);
    }

    /// <summary>
    /// Plays level 1 for <paramref name="frames"/> frames in a window on a fresh virtual screen, sending it
    /// the shell commands <paramref name="input"/> makes (given the quoted xdotool) once the window is up,
    /// and returns its last frame and what it wrote to standard error.
    /// </summary>
    private (PngImage Shot, string Error) PlayLevelOne(int frames, Func<string, string> input)
    {
        string? xdotool = ProgramRunner.FindOnPath("xdotool");
        Assert.True(xdotool is not null, "xdotool is not installed; .ci/run installs it");
        string shot = Path.Combine(scratch, "shot.png");
        string game = $"\"{ProgramRunner.DotnetHost()}\" \"{ProgramRunner.ProgramPath}\" --scene GamePlay --level 0 --no-ads --frames {frames} --screenshot \"{shot}\" --data-dir \"{scratch}\"";
        string quoted = $"\"{xdotool}\"";
        string script = $"{game} & {quoted} search --sync --name Chargeline >/dev/null; {input(quoted)}; wait";

        var start = new ProcessStartInfo(ProgramRunner.FindXvfbRun()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not end");
        Assert.True(File.Exists(shot), "no screenshot was saved\n" + error.Result);
        return (PngImage.Read(shot), error.Result);
    }

    private static (int R, int G, int B) Pixel(PngImage image, int x, int y)
    {
        int at = (y * image.Width + x) * 4;
        return (image.Rgba[at], image.Rgba[at + 1], image.Rgba[at + 2]);
    }

    private static bool IsNear((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
