/*
 * Lays out a one-panel canvas in a headless host, builds its draw list and asks
 * UIPainter.CoversScreen whether the panel hides everything behind it. No window is opened. The
 * order is the same in both tests: set the screen size, create the UI, step the host, then build
 * the list.
 */
using System.Numerics;
using Chargeline.Desktop.UI;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Input;
using Chargeline.Engine.UI;

namespace Chargeline.Desktop.Tests.UI;

/// <summary>The 3D view is left undrawn only under an opaque plain rectangle that fills the screen, as the loading screen's.</summary>
public sealed class ScreenCoverTests
{
    private static readonly Vector2 screen = new(1280f, 720f);

    /// <summary>
    /// Each case gives a name, the panel's alpha, its inset and the expected answer. The second and
    /// third each change one value of the first, so a failure shows which condition was missed.
    /// </summary>
    public static TheoryData<string, float, float, bool> Covers => new()
    {
        { "the whole screen, opaque", 1f, 0f, true },
        { "the whole screen, a shade", 0.6f, 0f, false },
        { "inset from the edges", 1f, 40f, false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_plain_rectangle_hides_the_view_only_when_opaque_over_the_whole_screen(string what, float alpha, float inset, bool covers)
    {
        var host = new HeadlessHost();
        // The screen size is set before the step, so the stretched panel is laid out against the
        // same 1280 x 720 that CoversScreen is given.
        InputSystem.Get(host.World).SetScreen(screen);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = canvas.RectTransform.CreateChild(what);
        panel.Stretch(inset);
        panel.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, alpha);
        host.Step();

        var items = new List<UIDrawItem>();
        UIDrawList.Build(host.World, items);

        Assert.Equal(covers, UIPainter.CoversScreen(items, screen));
    }

    [Fact]
    public void A_rounded_card_over_the_whole_screen_leaves_its_corners_open()
    {
        var host = new HeadlessHost();
        InputSystem.Get(host.World).SetScreen(screen);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var card = canvas.RectTransform.CreateChild("Card");
        card.Stretch(0f);
        // The card is stretched with no inset, so only the rounded sprite sets it apart from a
        // full cover.
        card.GameObject.AddComponent<Image>().Sprite = Sprite.Rounded(24f);
        host.Step();

        var items = new List<UIDrawItem>();
        UIDrawList.Build(host.World, items);

        Assert.False(UIPainter.CoversScreen(items, screen));
    }
}
