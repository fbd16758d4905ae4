/*
 * Builds small UI scenes in a UITestBed and checks the flat list of UIDrawItem that
 * UIDrawList.Build makes of them: which graphics are in it, in what order, and with what colour,
 * geometry and fill. A test lays out panels, sets the properties under test and calls Draw, which
 * collects the whole world into a new list without stepping a frame. The allocation test instead
 * calls Build on one reused list, after real frames with a held pointer. Beds are not shared, so a
 * test's expected list holds only what that test placed.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class UIDrawListTests
{
    /// <summary>
    /// Gives one entry per drawn graphic, so an object with both an Image and a Text shows up twice
    /// in a row.
    /// </summary>
    private static List<string> Names(List<UIDrawItem> items) => items.ConvertAll(i => i.Graphic.GameObject.Name);

    [Fact]
    public void ItemsComeBackToFrontAcrossCanvasesAndSiblings()
    {
        var bed = new UITestBed();
        var popups = new GameObject("popups").AddComponent<Canvas>();
        popups.SortOrder = 1;
        bed.Panel("popup", 0f, 0f, 10f, 10f, popups.RectTransform);
        var menu = bed.Panel("menu", 0f, 0f, 100f, 100f);
        bed.Panel("menu button", 0f, 0f, 10f, 10f, menu).GameObject.AddComponent<Text>();
        var hud = bed.Panel("hud", 0f, 0f, 100f, 100f);
        var lifted = bed.Panel("lifted", 0f, 0f, 10f, 10f, hud).GameObject.AddComponent<Canvas>();
        lifted.OverrideSorting = true;
        lifted.SortOrder = 2;
        bed.Panel("hidden", 0f, 0f, 10f, 10f, hud).GameObject.SetActive(false);

        // Order 0 content comes first in sibling order, then popups at 1. The lifted panel leaves
        // its place under hud, because its own canvas overrides sorting with 2, and the inactive
        // panel yields no item.
        Assert.Equal(["menu", "menu button", "menu button", "hud", "popup", "lifted"], Names(bed.Draw()));

        popups.SortOrder = -1;
        hud.Transform.SetAsFirstSibling();
        // The range drops the sixth item, the lifted panel, which these two changes do not
        // concern.
        Assert.Equal(["popup", "hud", "menu", "menu button", "menu button"], Names(bed.Draw()).GetRange(0, 5));
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndInvisibleItemsAreLeftOut()
    {
        var bed = new UITestBed();
        var backdrop = bed.Panel("backdrop", 0f, 0f, 400f, 400f);
        backdrop.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.8f);
        backdrop.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var body = bed.Panel("body", 0f, 0f, 100f, 100f, backdrop);
        var bodyGroup = body.GameObject.AddComponent<CanvasGroup>();
        bodyGroup.Alpha = 0.5f;
        var glass = bed.Panel("glass", 0f, 0f, 10f, 10f, body).GetComponent<Image>()!;
        glass.Color = Color.Clear;

        var items = bed.Draw();
        // The glass panel is missing because its own colour is fully transparent; the groups above
        // it are not at zero.
        Assert.Equal(["backdrop", "body"], Names(items));
        // Colour alpha times group alpha: 0.8 * 0.5 = 0.4 for the backdrop. The body's opaque
        // image passes through both groups, 1 * 0.5 * 0.5 = 0.25.
        Assert.Equal(0.4f, items[0].Color.A, 5);
        Assert.Equal(0.25f, items[1].Color.A, 5);

        bodyGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, bed.Draw()[1].Color.A, 5);
    }

    [Fact]
    public void GeometryScalesTextAndCornersAndCarriesTurnAndClip()
    {
        // The screen is twice the 1280x720 reference, so lengths given in units come out doubled
        // in pixels: x 100 becomes 200, width 400 becomes 800, corner radius 12 becomes 24.
        var bed = new UITestBed(2560f, 1440f);
        var window = bed.Panel("window", 100f, 100f, 400f, 300f);
        window.GameObject.AddComponent<RectMask>();
        window.GetComponent<Image>()!.Sprite = Sprite.Rounded(12f);
        var label = window.CreateChild("label").GameObject.AddComponent<Text>();
        label.FontSize = 30f;
        label.OutlineWidth = 2f;
        label.RectTransform.SizeDelta = new Vector2(200f, 50f);
        label.RectTransform.Rotation = 30f;

        var items = bed.Draw();
        var windowItem = items[0];
        RectTransformTests.AssertRect(new Rect(200f, 200f, 800f, 600f), windowItem.Rect);
        Assert.Equal(24f, windowItem.CornerRadius, 4);
        // A mask clips what lies below it in the tree, not the graphic on its own object.
        Assert.False(windowItem.IsClipped);

        var labelItem = items[1];
        Assert.Equal(60f, labelItem.FontSize, 4);
        Assert.Equal(4f, labelItem.OutlineWidth, 4);
        Assert.Equal(-30f, labelItem.Rotation, 3); // counter-clockwise on screen
        // The label sits at the window's centre: 200 + 800 / 2 = 600 and 200 + 600 / 2 = 500. Its
        // 200x50 units become 400x100 pixels around that point, and Rect stays unrotated because
        // the turn is carried separately.
        Assert.Equal(new Vector2(600f, 500f), labelItem.Pivot);
        RectTransformTests.AssertRect(new Rect(400f, 450f, 400f, 100f), labelItem.Rect);
        Assert.True(labelItem.IsClipped);
        RectTransformTests.AssertRect(windowItem.Rect, labelItem.Clip);
    }

    [Theory]
    // method, origin, amount => the part of a 200x100 rect at (100, 100) that shows
    [InlineData(FillMethod.Horizontal, Image.OriginLeft, 0.25f, 100f, 100f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, Image.OriginRight, 0.25f, 250f, 100f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, Image.OriginBottom, 0.3f, 100f, 170f, 200f, 30f)]
    [InlineData(FillMethod.Vertical, Image.OriginTop, 0.3f, 100f, 100f, 200f, 30f)]
    [InlineData(FillMethod.Horizontal, Image.OriginLeft, 1.5f, 100f, 100f, 200f, 100f)] // clamped to full
    public void BarFillsUncoverThePartFromTheirOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var bed = new UITestBed();
        var image = bed.Panel("bar", 100f, 100f, 200f, 100f).GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        // The filled length is measured from the origin's edge: a quarter from the right is 200 *
        // 0.25 = 50 wide and starts at 300 - 50 = 250.
        RectTransformTests.AssertRect(new Rect(x, y, w, h), Assert.Single(bed.Draw()).FillRect);
    }

    [Theory]
    [InlineData(Image.RadialBottom, true, 0.25f, 90f, 90f)]
    [InlineData(Image.RadialTop, true, 0.5f, 270f, 180f)]
    [InlineData(Image.RadialRight, false, 0.75f, 0f, -270f)]
    [InlineData(Image.RadialLeft, false, -1f, 180f, 0f)]
    public void RadialFillsSweepFromTheirSide(int origin, bool clockwise, float amount, float start, float sweep)
    {
        var bed = new UITestBed();
        var image = bed.Panel("countdown", 0f, 0f, 100f, 100f).GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        // Angles start at the right and grow clockwise on screen, so bottom is 90, left 180 and
        // top 270. The sweep is the amount times 360, negative when counter-clockwise: 0.75 gives
        // -270. An amount of -1 is clamped to 0.
        var item = Assert.Single(bed.Draw());
        Assert.Equal(start, item.FillStartAngle);
        Assert.Equal(sweep, item.FillSweepAngle, 4);
    }

    [Fact]
    public void ASteadyUIFrameAllocatesNothing()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var menu = bed.Panel("menu", 0f, 0f, 600f, 600f);
        menu.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int i = 0; i < 20; i++) bed.Button($"button {i}", 10f * i, 20f * i, 100f, 40f, clicks, menu).GameObject.AddComponent<Text>();
        var area = bed.Root.CreateChild("joystick");
        area.Stretch();
        var stick = area.GameObject.AddComponent<DynamicJoystick>();
        var items = new List<UIDrawItem>();

        void Frame(int i)
        {
            // The pointer shifts on each frame, so the measured frames include drag handling as
            // well as drawing.
            bed.Input.SetPointerPosition(new Vector2(900f + i % 7, 500f));
            bed.Host.Step();
            UIDrawList.Build(bed.World, items);
        }

        // This point is to the right of the 600 pixel wide menu, so the press lands on the
        // joystick area.
        bed.Press(new Vector2(900f, 500f));
        // Warm-up: lists grow to their final size and one-time allocations happen before the count
        // starts.
        for (int i = 0; i < 30; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame(i);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // These two checks prove the measured frames had work to do: the stick was still held, and
        // 20 buttons with an image and a text each, plus the menu, make at least 41 items.
        Assert.True(stick.IsDragging);
        Assert.True(items.Count > 40);
    }
}
