/*
 * Drives a simulated pointer through a UITestBed and checks where UIEventSystem sends it: which
 * element is hit, when a press becomes a click, and who owns a press until its release. The bed's
 * Press, MoveTo and Release set the input and then step one frame, so an assert right after them
 * sees the routed result. Buttons append their name to the test's clicks list, which therefore
 * records both who was clicked and in what order. A tap that should hit nothing leaves no entry,
 * so the expected lists are shorter than the number of taps.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class UIEventSystemTests
{
    /// <summary>
    /// With panels at 100 to 300 and 200 to 400 on both axes, 250 lies in both of them and 120 in
    /// the first only.
    /// </summary>
    private static readonly Vector2 overlap = new(250f, 250f);
    private static readonly Vector2 bottomOnly = new(120f, 120f);

    [Fact]
    public void TheLaterOfTwoOverlappingPanelsTakesTheClick()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        bed.Button("bottom", 100f, 100f, 200f, 200f, clicks);
        var top = bed.Button("top", 200f, 200f, 200f, 200f, clicks);

        bed.Tap(overlap);
        bed.Tap(bottomOnly);
        Assert.Equal(["top", "bottom"], clicks);

        // Moving the top panel behind its sibling swaps who is on top.
        clicks.Clear();
        top.Transform.SetAsFirstSibling();
        bed.Tap(overlap);
        Assert.Equal(["bottom"], clicks);
    }

    [Fact]
    public void CanvasesStackBySortOrderAndANestedCanvasCanOverrideIt()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var popups = new GameObject("popups").AddComponent<Canvas>();
        popups.SortOrder = 10;
        bed.Button("popup", 200f, 200f, 200f, 200f, clicks, popups.RectTransform);
        bed.Canvas.SortOrder = 0;
        var hud = bed.Button("hud", 100f, 100f, 200f, 200f, clicks);

        // The popup canvas was made later but sorts above; a hud element lifted by its own canvas beats it.
        bed.Tap(overlap);
        var lifted = hud.GameObject.AddComponent<Canvas>();
        lifted.OverrideSorting = true;
        lifted.SortOrder = 20;
        bed.Tap(overlap);
        // Below the popups' 10 the lifted canvas loses the overlap again, so the third tap returns
        // to the popup.
        lifted.SortOrder = 5;
        bed.Tap(overlap);
        Assert.Equal(["popup", "hud", "popup"], clicks);
    }

    [Theory]
    // settings of a group on the top panel => who gets the tap in the overlap
    [InlineData(true, true, "top")]
    [InlineData(false, true, "bottom")] // not blocking: the tap passes through
    [InlineData(true, false, "")] // not interactable: it still blocks, and does not click
    [InlineData(false, false, "bottom")]
    public void CanvasGroupsDecideWhetherATapStopsAndWhetherItClicks(bool blocksRaycasts, bool interactable, string clicked)
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        bed.Button("bottom", 100f, 100f, 200f, 200f, clicks);
        // The wrapper fills the screen so that the top button keeps its screen coordinates. It has
        // no graphic of its own to hit, and its group governs the top button but not the bottom
        // one, which is a sibling.
        var wrapper = UITestBed.Place(bed.Root.CreateChild("wrapper"), 0f, 0f, 1280f, 720f);
        var group = wrapper.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocksRaycasts;
        group.Interactable = interactable;
        var top = bed.Button("top", 200f, 200f, 200f, 200f, clicks, wrapper);

        bed.Tap(overlap);
        Assert.Equal(clicked == "" ? [] : [clicked], clicks);
        // The button shows as disabled by the group's Interactable alone, whether or not the group
        // blocks taps.
        Assert.Equal(!interactable, top.State == SelectionState.Disabled);
    }

    [Fact]
    public void NestedGroupsCombineUnlessOneIgnoresItsParents()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var outer = UITestBed.Place(bed.Root.CreateChild("outer"), 0f, 0f, 1280f, 720f);
        // The inner group leaves its own settings alone, so the button is disabled purely by what
        // comes down from here.
        outer.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        var inner = UITestBed.Place(outer.CreateChild("inner"), 0f, 0f, 1280f, 720f);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        var button = bed.Button("button", 100f, 100f, 100f, 100f, clicks, inner);

        bed.Tap(new Vector2(150f, 150f));
        Assert.False(button.IsInteractable());
        // Cutting the inner group off from its parents frees the button, so only the second tap is
        // recorded.
        innerGroup.IgnoreParentGroups = true;
        bed.Tap(new Vector2(150f, 150f));
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void HiddenDisabledAndNonTargetGraphicsAreNotHit()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        bed.Button("bottom", 100f, 100f, 200f, 200f, clicks);
        var cover = bed.Panel("cover", 0f, 0f, 1280f, 720f);
        // The label is stretched over the whole screen and comes last among its siblings, yet the
        // taps below must pass through it to reach the bottom button.
        var label = bed.Root.CreateChild("label").GameObject.AddComponent<Text>();
        label.Content = "Tap anywhere";
        label.RectTransform.Stretch();

        // The cover's object, its image and its raycast flag are switched off one at a time, each
        // restored before the next, so that every tap tests a single reason for being skipped.
        cover.GameObject.SetActive(false);
        bed.Tap(bottomOnly);
        cover.GameObject.SetActive(true);
        cover.GetComponent<Image>()!.Enabled = false;
        bed.Tap(bottomOnly);
        cover.GetComponent<Image>()!.Enabled = true;
        cover.GetComponent<Image>()!.RaycastTarget = false;
        bed.Tap(bottomOnly);
        cover.GetComponent<Image>()!.RaycastTarget = true;
        // With everything back on, the cover stops this fourth tap although nothing on it reacts
        // to a click; hence three clicks, not four.
        bed.Tap(bottomOnly);
        // A disabled canvas takes its whole tree out of hit testing, the otherwise reachable
        // bottom button included.
        bed.Canvas.Enabled = false;
        Assert.Null(bed.Ui.Raycast(bottomOnly));

        Assert.Equal(["bottom", "bottom", "bottom"], clicks);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var play = bed.Button("play", 100f, 100f, 200f, 100f, clicks);
        bed.Button("shop", 100f, 300f, 200f, 100f, clicks);

        bed.Press(new Vector2(150f, 150f));
        Assert.Equal(SelectionState.Pressed, play.State);
        bed.MoveTo(new Vector2(150f, 350f)); // slid onto the other button
        // Leaving the button ends its pressed look at once, while the pointer is still down.
        Assert.Equal(SelectionState.Normal, play.State);
        bed.Release();
        // The same slide in the other direction, so that neither the pressed button nor the one
        // under the release can click by itself.
        bed.Press(new Vector2(150f, 350f));
        bed.MoveTo(new Vector2(150f, 150f));
        bed.Release();
        Assert.Empty(clicks);

        // Wobbling a little inside the button is still a click.
        bed.Press(new Vector2(150f, 150f));
        bed.MoveTo(new Vector2(170f, 160f));
        bed.Release();
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void ACancelledPressClicksNothingAndLetsTheStickGoUntilThePointerGoesDownAgain()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var play = bed.Button("play", 100f, 100f, 200f, 100f, clicks);
        var area = UITestBed.Place(bed.Root.CreateChild("stick area"), 0f, 360f, 1280f, 360f);
        var stick = area.GameObject.AddComponent<DynamicJoystick>();

        bed.Press(new Vector2(150f, 150f));
        bed.Ui.CancelPress();
        // The press is gone but the pointer still rests on the button, so it falls back to the
        // hover state.
        Assert.Equal(SelectionState.Highlighted, play.State);
        // The physical release comes after the cancel and must find no press left to turn into a
        // click.
        bed.Release();
        Assert.Empty(clicks);

        bed.DragHeld(new Vector2(400f, 500f), new Vector2(460f, 500f), frames: 3);
        bed.Ui.CancelPress();
        Assert.False(stick.IsDragging);
        // The pointer is still down, but movement alone must not restart the stick; the direction
        // stays zero until a release and a new press.
        bed.MoveTo(new Vector2(520f, 500f));
        Assert.Equal(Vector2.Zero, stick.Direction);

        bed.Release();
        bed.DragHeld(new Vector2(400f, 500f), new Vector2(460f, 500f), frames: 3);
        Assert.True(stick.IsDragging);
    }

    [Fact]
    public void APressThatStartsInsideAMaskOnlyHitsWhatTheMaskShows()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var window = bed.Panel("window", 100f, 100f, 200f, 200f);
        window.GameObject.AddComponent<RectMask>();
        bed.Button("inside", 0f, 0f, 100f, 100f, clicks, window);
        // Placed relative to the window, this button spans 250 to 450 on screen while the mask
        // shows 100 to 300. So 280 hits it and 400 does not.
        bed.Button("sticking out", 150f, 0f, 200f, 100f, clicks, window);

        bed.Tap(new Vector2(150f, 150f));
        bed.Tap(new Vector2(280f, 150f)); // the visible part
        bed.Tap(new Vector2(400f, 150f)); // the clipped part: nothing there
        Assert.Equal(["inside", "sticking out"], clicks);
    }

    [Fact]
    public void PointerOverUIReportsWhetherTheUITookThePress()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        bed.Button("button", 100f, 100f, 200f, 200f, clicks);

        bed.MoveTo(new Vector2(150f, 150f));
        // Hovering is enough; no press is needed.
        Assert.True(bed.Ui.IsPointerOverUI);
        bed.MoveTo(new Vector2(800f, 500f));
        Assert.False(bed.Ui.IsPointerOverUI);

        // A press that started on the button stays the UI's while dragged off it, up to its release.
        bed.Press(new Vector2(150f, 150f));
        bed.MoveTo(new Vector2(800f, 500f));
        Assert.True(bed.Ui.IsPointerOverUI);
        bed.Release();
        // The pointer is at an empty spot, yet the frame of the release still belongs to the UI,
        // so code that reads the flag on that frame does not take the release for its own. The
        // next frame clears it.
        Assert.True(bed.Ui.IsPointerOverUI);
        bed.Host.Step();
        Assert.False(bed.Ui.IsPointerOverUI);
    }

    [Fact]
    public void ATapBetweenTwoFramesStillClicksAndAThrowingHandlerDoesNotStopTheRouting()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var button = bed.Button("button", 100f, 100f, 200f, 200f, clicks);
        var grumpy = button.GameObject.AddComponent<GrumpyHandler>();
        var lines = new List<string>();
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));

        // Press and release are both set before a frame runs, so no frame ever sees the button
        // held. The click has to come from the recorded changes, not from the current state.
        bed.Input.SetPointerPosition(new Vector2(150f, 150f));
        bed.Input.SetPointerButton(Engine.Input.PointerButton.Left, true);
        bed.Input.SetPointerButton(Engine.Input.PointerButton.Left, false);
        bed.Host.Step(2);

        Assert.Equal(["button"], clicks);
        Assert.True(grumpy.Entered);
        // The exception must not reach the test; it is logged with the callback, the handler's
        // type and the object's name.
        Assert.Contains(lines, l => l.Contains("OnPointerEnter of GrumpyHandler on 'button'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sits on the same object as the button and throws when the pointer enters, before the press
    /// and click are handled.
    /// </summary>
    private sealed class GrumpyHandler : Behaviour, IPointerEnterHandler
    {
        public bool Entered { get; private set; }

        public void OnPointerEnter(PointerEventData eventData)
        {
            // Set before the throw, so the test can tell that the handler was really called.
            Entered = true;
            throw new InvalidOperationException("not in the mood");
        }
    }
}
