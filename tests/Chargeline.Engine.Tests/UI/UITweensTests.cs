/*
 * Starts four linear UI tweens together and samples them after 0.2 s of running, then again after
 * 0.2 s of pause. The first sample checks each value part way. The second shows which tweens obey
 * the time scale and that killing by target ends the bar's fill.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class UITweensTests
{
    [Fact]
    public void FillsFadesAndColoursTweenAndStopWithTheirTargets()
    {
        var bed = new UITestBed();
        var bar = bed.Panel("bar", 0f, 0f, 200f, 20f).GetComponent<Image>()!;
        bar.FillAmount = 0f;
        bar.FillTo(1f, 0.8f).SetEase(Ease.Linear);
        var popup = bed.Panel("popup", 0f, 0f, 100f, 100f).GameObject.AddComponent<CanvasGroup>();
        popup.FadeTo(0f, 0.4f).SetEase(Ease.Linear).SetRealtime();
        var label = bed.Root.CreateChild("label").GameObject.AddComponent<Text>();
        label.ColorTo(new Color(1f, 0f, 0f), 0.4f).SetEase(Ease.Linear);
        var overlay = bed.Panel("fade", 0f, 0f, 1280f, 720f).GetComponent<Image>()!;
        overlay.Color = new Color(0f, 0f, 0f);
        overlay.FadeTo(0f, 0.4f).SetEase(Ease.Linear);

        bed.Host.RunFor(0.2f);
        // A quarter of the fill: 0.2 s of 0.8 s. The 0.4 s tweens are at their midpoint, so values
        // that started at 1 and head for 0 read 0.5.
        Assert.Equal(0.25f, bar.FillAmount, 3);
        Assert.Equal(0.5f, popup.Alpha, 3);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), label.Color with { G = MathF.Round(label.Color.G, 3), B = MathF.Round(label.Color.B, 3) });
        Assert.Equal(0.5f, overlay.Color.A, 3);
        Assert.Equal(0f, overlay.Color.R);

        // The pause freezes scaled tweens; the real-time fade goes on, and killing the bar's tweens stops its fill.
        Time.TimeScale = 0f;
        // The returned count is the number of tweens killed, here just the fill.
        Assert.Equal(1, Tweens.Kill(bar));
        bed.Host.RunFor(0.2f);
        Assert.Equal(0.25f, bar.FillAmount, 3);
        Assert.Equal(0f, popup.Alpha, 3);
        Assert.Equal(0.5f, overlay.Color.A, 3);
    }
}
