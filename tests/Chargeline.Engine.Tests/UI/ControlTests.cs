/*
 * Exercises button, slider and toggle through simulated pointer input and through direct calls on
 * the component. A test makes its own bed, places a panel at known screen coordinates and adds the
 * control to it, so expected values follow from the panel's geometry. Where notifications matter
 * they are collected in a local list, which is cleared between phases so that an assertion sees
 * only what came since.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void ClickListenersRunInOrderAndOneThatThrowsIsLoggedWithoutStoppingTheRest()
    {
        var bed = new UITestBed();
        var calls = new List<string>();
        var button = bed.Panel("Play", 100f, 100f, 200f, 100f).GameObject.AddComponent<Button>();
        // A named function rather than a lambda, so that RemoveListener can later be given a
        // delegate equal to the one added here.
        void Second() => calls.Add("second");
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(Second);
        // The throwing listener sits before the last one, so "last" turning up in the list proves
        // that the exception did not end the click.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken reward"));
        button.OnClick.AddListener(() =>
        {
            calls.Add("last");
            // A listener added while a click is being delivered waits for the next click: it is
            // missing from the first list and closes the second.
            button.OnClick.AddListener(() => calls.Add("added while clicking"));
        });
        var lines = new List<string>();
        // Only error lines are kept, and the using declaration disposes of the sink when the test
        // ends.
        using var sink = Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Error) lines.Add(line);
        });

        bed.Tap(new Vector2(150f, 150f));
        Assert.Equal(["first", "second", "last"], calls);
        Assert.Contains(lines, l => l.Contains("OnClick listener of 'Play'", StringComparison.Ordinal) && l.Contains("broken reward", StringComparison.Ordinal));

        calls.Clear();
        button.OnClick.RemoveListener(Second);
        // This click registers a further copy of the late listener, which again does not run at
        // once, so "added while clicking" appears once and not twice.
        Assert.True(button.Click());
        Assert.Equal(["first", "last", "added while clicking"], calls);

        calls.Clear();
        button.Interactable = false;
        Assert.False(button.Click());
        bed.Tap(new Vector2(150f, 150f));
        // Interactable goes back on before the listeners are removed, so the final tap tests the
        // removal alone and not the disabled state.
        button.Interactable = true;
        button.OnClick.RemoveAllListeners();
        bed.Tap(new Vector2(150f, 150f));
        Assert.Empty(calls);
    }

    [Fact]
    public void AButtonTintsItsImageByState()
    {
        var bed = new UITestBed();
        var image = bed.Panel("Buy", 100f, 100f, 200f, 100f).GetComponent<Image>()!;
        image.Color = new Color(0f, 1f, 0f);
        var button = image.GameObject.AddComponent<Button>();
        // The assertions below show the order of the arguments: normal, hovered, pressed,
        // disabled. The drawn colour is the image's own colour times the tint, channel by channel,
        // so green 1 under the 0.5 grey gives 0.5.
        button.Colors = new ColorBlock(Color.White, new Color(0.5f, 0.5f, 0.5f), new Color(0.25f, 0.25f, 0.25f), new Color(1f, 1f, 1f, 0.5f));
        // Assert.Single also requires that the whole bed draws exactly one item, so the button may
        // not add graphics of its own.
        Color Drawn() => Assert.Single(bed.Draw()).Color;

        Assert.Equal(new Color(0f, 1f, 0f), Drawn());
        bed.MoveTo(new Vector2(150f, 150f));
        Assert.Equal(new Color(0f, 0.5f, 0f), Drawn());
        bed.Press(new Vector2(150f, 150f));
        Assert.Equal(new Color(0f, 0.25f, 0f), Drawn());
        bed.Release();
        // The pointer still rests on the button, yet the disabled tint applies and not the hovered
        // one; its alpha of 0.5 carries through to the drawn colour.
        button.Interactable = false;
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), Drawn());
    }

    [Theory]
    // min, max, whole numbers, value set => value read
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 20f, true, 7.4f, 7f)]
    [InlineData(0f, 20f, true, 7.6f, 8f)]
    [InlineData(0f, 20f, true, 25f, 20f)]
    [InlineData(2f, 5f, false, float.NaN, 2f)] // refused: stays where the range put it
    public void SliderValuesAreClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        var bed = new UITestBed();
        var slider = bed.Panel("progress", 0f, 0f, 400f, 40f).GameObject.AddComponent<Slider>();
        // The range and the rounding come first so that the value is judged against the final
        // limits: in 0 to 20 with whole numbers, 7.6 becomes 8 and 25 becomes 20.
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void SliderNotifiesOnRealChangesShowsItsFillAndFollowsADrag()
    {
        var bed = new UITestBed();
        var track = bed.Panel("volume", 100f, 100f, 400f, 40f);
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = track.CreateChild("fill");
        fill.Stretch();
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // The repeated 0.5 is silent, 2 is reported as the clamped 1, and the last value changes
        // the slider without reaching the list.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 2f;
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal([0.5f, 1f], changes);
        // At 0.25 the fill spans a quarter of the 400 pixel track, so it is 100 wide from the same
        // left edge.
        RectTransformTests.AssertRect(new Rect(100f, 100f, 100f, 40f), fill.GetScreenRect());

        changes.Clear();
        // The value is the pointer's distance along the track over its width: (400 - 100) / 400 =
        // 0.75 on the press itself, then 0.25, then -0.125 clamped to 0. The pointer's height does
        // not matter once the drag is held, and the release adds no change.
        bed.Press(new Vector2(400f, 120f)); // three quarters along
        bed.MoveTo(new Vector2(200f, 300f)); // a quarter along, well below the track
        bed.MoveTo(new Vector2(50f, 120f)); // past the start
        bed.Release();
        Assert.Equal([0.75f, 0.25f, 0f], changes);

        slider.Interactable = false;
        // An enabled slider would jump to 0.75 here.
        bed.Tap(new Vector2(400f, 120f));
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckmarkOnlyWhenOn()
    {
        var bed = new UITestBed();
        var toggle = bed.Panel("sound", 100f, 100f, 80f, 80f).GameObject.AddComponent<Toggle>();
        var mark = bed.Panel("mark", 10f, 10f, 60f, 60f, toggle.RectTransform).GetComponent<Image>()!;
        // The mark covers the point tapped below, so it is taken out of raycasts to leave the
        // press to the toggle's own panel.
        mark.RaycastTarget = false;
        toggle.Checkmark = mark;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        // The toggle starts on, so the first tap turns it off and the checkmark drops out of the
        // draw list.
        bed.Tap(new Vector2(140f, 140f));
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain(bed.Draw(), item => item.Graphic == mark);
        bed.Tap(new Vector2(140f, 140f));
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], values);
    }
}
