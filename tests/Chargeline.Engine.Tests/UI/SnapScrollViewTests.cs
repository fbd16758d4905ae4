using System.Numerics;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class SnapScrollViewTests
{
    // A view the width of the screen, so one page is 1280 pixels.
    private const float Page = 1280f;
    private static readonly Vector2 middle = new(640f, 360f);

    private static (UITestBed Bed, SnapScrollView View, List<int> Changes, List<string> Clicks) MakeView(int pages = 4)
    {
        var bed = new UITestBed();
        var viewport = bed.Root.CreateChild("characters");
        viewport.Stretch();
        var view = viewport.GameObject.AddComponent<SnapScrollView>();
        var clicks = new List<string>();
        for (int p = 0; p < pages; p++)
        {
            var page = view.Content.CreateChild($"page {p}");
            bed.Button($"character {5 * p}", 540f, 260f, 200f, 200f, clicks, page);
        }
        var changes = new List<int>();
        view.PageChanged.AddListener(changes.Add);
        bed.Host.Step();
        return (bed, view, changes, clicks);
    }

    [Theory]
    // start page, drag in pages (positive scrolls on), frames the drag takes => page shown, page changes reported
    [InlineData(0, 0.6f, 30, 1, new[] { 1 })] // slowly past half a page
    [InlineData(0, 0.3f, 30, 0, new int[0])] // slowly, not far enough: back
    [InlineData(0, 0.2f, 2, 1, new[] { 1 })] // a flick turns the page anyway
    [InlineData(2, -0.15f, 2, 1, new[] { 1 })] // and backwards
    [InlineData(0, -0.4f, 20, 0, new int[0])] // nothing before the first page
    [InlineData(3, 0.8f, 3, 3, new int[0])] // or after the last
    [InlineData(0, 1.7f, 90, 2, new[] { 1, 2 })] // a long slow drag lands on the nearest page
    public void ReleaseSnapsToTheNearestOrTheFlickedPage(int startPage, float pages, int frames, int expectedPage, int[] expectedChanges)
    {
        var (bed, view, changes, _) = MakeView();
        view.GoToPage(startPage, animate: false);
        changes.Clear();

        bed.DragHeld(middle, middle - new Vector2(pages * Page, 0f), frames);
        bed.Release();
        bed.Host.RunUntil(() => !view.IsGliding, 120, "the glide to a page");

        Assert.Equal(expectedPage, view.CurrentPage);
        Assert.Equal(expectedPage, view.SelectedPage);
        Assert.Equal(expectedPage, view.ScrollPosition, 4);
        Assert.Equal(expectedChanges, changes);
    }

    [Fact]
    public void PagesAreLaidOutSideBySideAndOnlyTheShownOneCanBeTapped()
    {
        var (bed, view, _, clicks) = MakeView();
        Assert.Equal(4, view.PageCount);

        bed.Tap(middle);
        view.NextPage();
        view.NextPage();
        bed.Host.RunUntil(() => !view.IsGliding, 120, "the glide to page 2");
        RectTransformTests.AssertRect(new Rect(0f, 0f, Page, 720f), view.Content.Transform.GetChild(2).GameObject.GetComponent<RectTransform>()!.GetScreenRect());
        bed.Tap(middle);
        Assert.Equal(["character 0", "character 10"], clicks);

        // Swiping across a button turns the page without clicking it.
        bed.DragHeld(middle, middle - new Vector2(0.7f * Page, 0f), frames: 30);
        bed.Release();
        Assert.Equal(["character 0", "character 10"], clicks);
        Assert.Equal(3, view.SelectedPage);
    }

    [Fact]
    public void GoingToAPageClampsAndReportsEachChangeOnce()
    {
        var (bed, view, changes, _) = MakeView(pages: 3);
        view.PreviousPage();
        view.GoToPage(7, animate: false);
        view.NextPage();
        bed.Host.Step(30);
        view.GoToPage(1);
        bed.Host.RunUntil(() => !view.IsGliding, 120, "the glide to page 1");

        Assert.Equal(1, view.CurrentPage);
        Assert.Equal([2, 1], changes);

        // Pages added later are laid out on the next frame; removing pages keeps the view on one that exists.
        var extra = view.Content.CreateChild("page 3");
        bed.Host.Step();
        Assert.Equal(4, view.PageCount);
        view.GoToPage(3, animate: false);
        extra.GameObject.SetActive(false);
        bed.Host.Step();
        Assert.Equal(2, view.SelectedPage);
        Assert.Equal(2, view.CurrentPage);
    }

    [Fact]
    public void TheWheelOverTheViewTurnsOnePageAStepAndPagesMayBeAddedBeforeTheViewWakes()
    {
        var bed = new UITestBed();
        var viewport = bed.Root.CreateChild("characters");
        viewport.Stretch();
        viewport.GameObject.SetActive(false);
        var view = viewport.GameObject.AddComponent<SnapScrollView>();
        for (int p = 0; p < 3; p++) bed.Button($"character {5 * p}", 540f, 260f, 200f, 200f, [], view.Content.CreateChild($"page {p}"));
        viewport.GameObject.SetActive(true);
        bed.Host.Step();
        Assert.Equal(3, view.PageCount);

        // Toward the user turns on, away goes back; over a button the view still takes it.
        bed.Input.SetPointerPosition(middle);
        bed.Input.AddWheel(-1f);
        bed.Host.Step();
        Assert.Equal(1, view.SelectedPage);
        bed.Input.AddWheel(1f);
        bed.Host.Step();
        Assert.Equal(0, view.SelectedPage);
    }
}
