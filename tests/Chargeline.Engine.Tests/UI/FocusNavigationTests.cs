using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class FocusNavigationTests
{
    /// <summary>A 3 x 3 grid of 100 x 50 buttons, 20 apart; index row * 3 + column.</summary>
    private static readonly Rect[] grid = [.. Enumerable.Range(0, 9).Select(i => new Rect(120f * (i % 3), 70f * (i / 3), 100f, 50f))];

    [Theory]
    // from, step => to (-1: stays)
    [InlineData(4, FocusStep.Left, 3)]
    [InlineData(4, FocusStep.Right, 5)]
    [InlineData(4, FocusStep.Up, 1)]
    [InlineData(4, FocusStep.Down, 7)]
    [InlineData(0, FocusStep.Left, -1)] // the edge of the layout: no wrapping round
    [InlineData(0, FocusStep.Up, -1)]
    [InlineData(8, FocusStep.Down, -1)]
    [InlineData(2, FocusStep.Down, 5)]
    [InlineData(4, FocusStep.Next, -1)] // reading order is not a direction
    public void ADirectionLeadsToTheNeighbourThatWay(int from, FocusStep step, int to)
    {
        int[] others = [.. Enumerable.Range(0, grid.Length).Where(i => i != from)];

        int pick = FocusNavigation.Pick(grid[from], [.. others.Select(i => grid[i])], step);

        Assert.Equal(to, pick < 0 ? -1 : others[pick]);
    }

    [Fact]
    public void AControlStraightAheadBeatsANearerOneOffToTheSide()
    {
        var from = new Rect(0f, 0f, 100f, 50f);
        Rect[] candidates = [new(160f, 250f, 100f, 50f), new(500f, 10f, 100f, 50f)];

        Assert.Equal(1, FocusNavigation.Pick(from, candidates, FocusStep.Right));
        // Far enough off, the nearer one wins after all.
        Assert.Equal(0, FocusNavigation.Pick(from, [candidates[0], new Rect(1200f, 10f, 100f, 50f)], FocusStep.Right));
    }

    [Fact]
    public void ReadingOrderGoesRowByRowAndLeftToRightThoughARowIsNotQuiteLevel()
    {
        Rect[] rects =
        [
            new(600f, 500f, 200f, 100f), // bottom row, right
            new(40f, 20f, 200f, 60f), // top left
            new(300f, 30f, 200f, 60f), // top, a little lower
            new(40f, 520f, 200f, 80f), // bottom row, left, a little lower
            new(900f, 10f, 100f, 40f), // top right, higher than the rest
        ];

        Assert.Equal([1, 2, 4, 3, 0], FocusNavigation.ReadingOrder(rects));
    }
}
