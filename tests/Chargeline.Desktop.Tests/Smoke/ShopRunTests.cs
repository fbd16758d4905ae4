namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>Runs the built program on the shop bench in a window on a virtual screen: the pictures the UI asks for are drawn.</summary>
public sealed class ShopRunTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("chargeline-shop-test-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [XvfbFact]
    public void TheShopShowsThePreviewCamerasPictureAndTheLockedCharactersAsSilhouettes()
    {
        string shot = Path.Combine(scratch, "shop.png");

        var run = ProgramRunner.Run(
            ["--scene", "Sandbox/shop", "--frames", "90", "--screenshot", shot, "--data-dir", scratch],
            timeout: TimeSpan.FromSeconds(120),
            underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("camera 'Preview Camera' draws into a 404x440 picture", run.Error);
        var image = PngImage.Read(shot);
        // The preview card at the left shows the blue racer; the page's four locked characters are dark
        // shapes on their light slots at the right. The racer's blue counts in shade too: on a busy machine
        // the last frame comes later, the model turned further from the light.
        int blue = Count(image, 48, 152, 452, 592, (r, g, b) => b > 150 && r < 110 && g is > 60 and < 190);
        int dark = Count(image, 544, 225, 1184, 345, (r, g, b) => r < 45 && g < 50 && b < 70);
        // The preview turns by itself, so how much blue shows depends on when the frame is taken.
        Assert.True(blue > 200, $"the preview shows {blue} pixels of the racer's blue");
        Assert.True(dark > 4000, $"the buttons show {dark} pixels of silhouette");
    }

    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<byte, byte, byte, bool> match)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                int at = (y * image.Width + x) * 4;
                if (match(image.Rgba[at], image.Rgba[at + 1], image.Rgba[at + 2])) count++;
            }
        }
        return count;
    }
}
