/*
 * Checks which declared panel counts as topmost and when a reader reports that its default choice
 * is due. Declare builds full-screen panels that overlap completely, so only draw order,
 * visibility and group state can decide between them. The reading tests call PanelReader.Look with
 * an explicit time step instead of running the host, and the reader carries its current panel and
 * accumulated time from one look to the next, so the order of the calls matters.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class PanelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A full-screen backdrop declared a panel, with a button that is its default.</summary>
    private static Panel Declare(UITestBed bed, string name, List<string> clicks, RectTransform? parent = null, float readingSeconds = 1f)
    {
        var root = bed.Panel(name, 0f, 0f, 1280f, 720f, parent);
        var panel = root.GameObject.AddComponent<Panel>();
        // The button is a child of the panel, so it is hidden and destroyed along with it, and its
        // clicks are recorded under its own name.
        panel.DefaultChoice = bed.Button($"{name} ok", 500f, 400f, 200f, 80f, clicks, root);
        panel.ReadingSeconds = readingSeconds;
        return panel;
    }

    [Fact]
    public void TheTopmostPanelIsTheOneDrawnLast()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        Assert.Null(Panel.Topmost(bed.World));

        var menu = Declare(bed, "menu", clicks);
        // Both panels share a parent, so the later sibling is drawn over the earlier one.
        var offer = Declare(bed, "offer", clicks);
        Assert.Same(offer, Panel.Topmost(bed.World));

        // A panel inside another is on top of it; a hidden one does not count.
        var inner = Declare(bed, "inner", clicks, menu.RectTransform);
        offer.GameObject.SetActive(false);
        Assert.Same(inner, Panel.Topmost(bed.World));
        inner.GameObject.SetActive(false);
        Assert.Same(menu, Panel.Topmost(bed.World));

        // A canvas that sorts higher wins, though it was made before the later sibling came up.
        var popups = new GameObject("popups").AddComponent<Canvas>();
        popups.SortOrder = 10;
        var popup = Declare(bed, "popup", clicks, popups.RectTransform);
        // With the offer showing again, the popup has to win by its canvas's sort order. Disabling
        // that canvas then drops the popup from the running although its own object stays active.
        offer.GameObject.SetActive(true);
        Assert.Same(popup, Panel.Topmost(bed.World));
        popups.Enabled = false;
        Assert.Same(offer, Panel.Topmost(bed.World));
    }

    [Theory]
    // the top panel's group => whether it still counts as shown
    [InlineData(1f, true, true, true)]
    [InlineData(0f, true, true, false)] // faded out
    [InlineData(0.2f, false, true, false)] // sliding away: no longer takes presses
    [InlineData(1f, true, false, false)] // presses pass through it
    public void APanelCountsWhileItIsSeenAndTakesPresses(float alpha, bool interactable, bool blocksRaycasts, bool counts)
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var under = Declare(bed, "under", clicks);
        var top = Declare(bed, "top", clicks);
        // The group sits on the upper panel only. When it rules that panel out, the search goes on
        // to the one beneath rather than returning null.
        var group = top.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;

        Assert.Same(counts ? top : under, Panel.Topmost(bed.World));
    }

    [Fact]
    public void APanelBeingDestroyedIsGoneAtOnce()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var under = Declare(bed, "under", clicks);
        var advert = Declare(bed, "advert", clicks);

        // The host is not stepped before the check, so the panel must stop counting as soon as
        // Destroy is called.
        bed.World.Destroy(advert.GameObject);
        Assert.Same(under, Panel.Topmost(bed.World));
    }

    [Fact]
    public void APanelIsDueAnAnswerOnceReadForItsReadingPause()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var reader = new PanelReader();
        Assert.Equal(PanelReading.NoPanel, reader.Look(bed.World, Frame));

        var menu = Declare(bed, "menu", clicks, readingSeconds: 0.5f);
        // A look counts its own time step, so look n has read for n/60 of a second. The 30th
        // reaches the 0.5 second pause, which leaves 29 looks still reading and two due, the
        // answer staying due until something changes.
        var looks = Enumerable.Range(0, 31).Select(_ => reader.Look(bed.World, Frame)).ToList();
        Assert.Equal(29, looks.Count(l => l == PanelReading.Reading));
        Assert.Equal([PanelReading.ChoiceDue, PanelReading.ChoiceDue], looks[29..]);
        Assert.Same(menu, reader.Panel);

        // A panel that takes the top is read from the start; one at a glance is due at the first look.
        var offer = Declare(bed, "offer", clicks);
        Assert.Equal(PanelReading.Reading, reader.Look(bed.World, 0.5f));
        // The time reads 0.5 and not about 1.0, so nothing read on the menu carried over to the
        // new panel.
        Assert.Equal((offer, 0.5f), (reader.Panel, reader.ReadFor));
        var glance = Declare(bed, "glance", clicks, readingSeconds: 0f);
        Assert.Equal(PanelReading.ChoiceDue, reader.Look(bed.World, Frame));
        // The offer is on top again and, with half a second and one frame at the very most, is
        // still short of its one second pause.
        glance.GameObject.SetActive(false);
        Assert.Equal(PanelReading.Reading, reader.Look(bed.World, Frame));
    }

    [Fact]
    public void AClosedChoiceIsWaitedOnAndReadOnlyOnceItOpens()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var reader = new PanelReader();
        bool closable = false;
        var advert = Declare(bed, "advert", clicks, readingSeconds: 0.5f);
        advert.ChoiceOpen = () => closable;

        // Two seconds is well past the pause, but time spent on a closed choice does not count
        // towards it, as the next look shows by still reading after 0.4.
        Assert.Equal(PanelReading.ChoiceClosed, reader.Look(bed.World, 2f));
        closable = true;
        Assert.Equal(PanelReading.Reading, reader.Look(bed.World, 0.4f));
        closable = false;
        Assert.Equal(PanelReading.ChoiceClosed, reader.Look(bed.World, Frame));
        closable = true;
        // Closing again threw away the earlier 0.4: had it been kept, 0.8 would already be due.
        // The last 0.1 completes a fresh 0.5.
        Assert.Equal(PanelReading.Reading, reader.Look(bed.World, 0.4f));
        Assert.Equal(PanelReading.ChoiceDue, reader.Look(bed.World, 0.1f));
    }

    [Fact]
    public void ATapOnTheDeclaredDefaultTakesThePanelsDefaultChoice()
    {
        var bed = new UITestBed();
        var clicks = new List<string>();
        var win = Declare(bed, "win", clicks);
        // A second button on the same panel makes the test tell the declared default apart from
        // just any choice; it spans x 200 to 400, clear of the default at 500 to 700.
        bed.Button("double", 200f, 400f, 200f, 80f, clicks, win.RectTransform);

        // The tap point comes from the panel found at run time, here the centre (600, 440), so the
        // whole path from topmost panel to a real press is covered.
        bed.Tap(Panel.Topmost(bed.World)!.DefaultChoice!.RectTransform.GetScreenRect().Center);

        Assert.Equal(["win ok"], clicks);
    }
}
