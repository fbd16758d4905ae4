/*
 * Checks UIShapes by geometry instead of by point lists: a test builds an outline, may cut it with
 * ClipToRect or CutPie, and compares the area left with a known value. Both cuts rewrite the list
 * they are given, so the same outline is measured before and after. FanArea is signed, so an
 * outline running the wrong way round fails the area check as well. Most cases share one square of
 * side 200, whose full area is 40000.
 */
using System.Numerics;
using Chargeline.Desktop.UI;
using Chargeline.Engine.UI;

namespace Chargeline.Desktop.Tests.UI;

public sealed class UIShapesTests
{
    private static readonly Rect square = new(100f, 50f, 200f, 200f);

    /// <summary>The area of a fan from the first point; positive when the points go clockwise on a Y-down screen.</summary>
    private static float FanArea(List<Vector2> polygon)
    {
        float area = 0f;
        // Each step adds half the cross product of two edges from point 0: (0,0), (1,0), (1,1)
        // gives 0.5. With fewer than three points the loop never runs and the area is 0.
        for (int i = 1; i + 1 < polygon.Count; i++)
        {
            var a = polygon[i] - polygon[0];
            var b = polygon[i + 1] - polygon[0];
            area += (a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    private static List<Vector2> Outline(SpriteShape shape, Rect rect, float radius = 0f)
    {
        var points = new List<Vector2>();
        UIShapes.Outline(shape, rect, radius, points);
        return points;
    }

    [Theory]
    [InlineData(SpriteShape.Rectangle, 0f, 40000f)]
    [InlineData(SpriteShape.RoundedRectangle, 30f, 40000f - (4f - MathF.PI) * 900f)]
    [InlineData(SpriteShape.RoundedRectangle, 500f, MathF.PI * 10000f)]
    [InlineData(SpriteShape.Circle, 0f, MathF.PI * 10000f)]
    public void SpriteOutlinesGoClockwiseAndCoverTheirShape(SpriteShape shape, float radius, float expectedArea)
    {
        // Radius 30 loses (4 - pi) * 900, about 773, at the corners. Radius 500 must be cut down
        // to half the side, 100, which turns the square into a disc.
        var outline = Outline(shape, square, radius);

        Assert.Equal(expectedArea, FanArea(outline), expectedArea * 0.01f);
        Assert.All(outline, p => Assert.True(p.X >= square.X - 1e-3f && p.X <= square.X + square.Width + 1e-3f && p.Y >= square.Y - 1e-3f && p.Y <= square.Y + square.Height + 1e-3f));
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(0f, 0.75f, 1f, 0.25f, 0.25f)]
    [InlineData(0f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    public void ABarFillKeepsThePartOfTheShapeInsideTheFillRectangle(float x, float y, float width, float height, float expectedShare)
    {
        var outline = Outline(SpriteShape.Rectangle, square);
        // The fill is given in shares of the square: y 0.75 with height 0.25 spans Y 200 to 250,
        // the bottom quarter, or 10000. A zero width must leave no area.
        var fill = new Rect(square.X + x * square.Width, square.Y + y * square.Height, width * square.Width, height * square.Height);

        UIShapes.ClipToRect(outline, fill, []);

        Assert.Equal(expectedShare * 40000f, FanArea(outline), 1f);
    }

    [Fact]
    public void ARoundedBarCutShortKeepsItsRoundedStart()
    {
        var bar = new Rect(0f, 0f, 300f, 30f);
        var outline = Outline(SpriteShape.RoundedRectangle, bar, 15f);

        UIShapes.ClipToRect(outline, bar with { Width = 100f }, []);

        // The left cap is round (a half disc of radius 15), the cut end square.
        Assert.Equal(100f * 30f - (1f - MathF.PI / 4f) * 2f * 225f, FanArea(outline), 10f);
    }

    [Theory]
    [InlineData(0f, 90f, 1f, 1f)]
    [InlineData(90f, 90f, -1f, 1f)]
    [InlineData(270f, 90f, 1f, -1f)]
    [InlineData(0f, -90f, 1f, -1f)]
    [InlineData(180f, -90f, -1f, 1f)]
    public void AQuarterPieCoversTheQuarterItSweeps(float start, float sweep, float sideX, float sideY)
    {
        var outline = Outline(SpriteShape.Rectangle, square);
        var centre = square.Center;

        // Angle 0 points right and positive sweeps go clockwise on screen, so 0 to 90 is the lower
        // right quarter, and 180 with sweep -90 is the lower left.
        UIShapes.CutPie(outline, centre, start, sweep, []);

        Assert.Equal(centre, outline[0]);
        Assert.Equal(10000f, FanArea(outline), 1f);
        Assert.All(outline, p =>
        {
            Assert.True((p.X - centre.X) * sideX >= -1e-3f, $"{p} is on the wrong side across");
            Assert.True((p.Y - centre.Y) * sideY >= -1e-3f, $"{p} is on the wrong side down");
        });
    }

    [Theory]
    [InlineData(270f, 0.37f)]
    [InlineData(90f, 0.8f)]
    [InlineData(13f, 0.05f)]
    [InlineData(200f, 0.999f)]
    public void ARadialFillOfACircleCoversItsShareOfTheDisc(float start, float share)
    {
        var outline = Outline(SpriteShape.Circle, square);
        // The share is taken of the polygon's own area, so the error of drawing a circle with
        // straight edges does not count against the cut.
        float full = FanArea(outline);

        UIShapes.CutPie(outline, square.Center, start, 360f * share, []);

        Assert.Equal(full * share, FanArea(outline), full * 0.01f);
    }

    [Theory]
    [InlineData(360f, 1f)]
    [InlineData(-720f, 1f)]
    [InlineData(0f, 0f)]
    public void AFullSweepKeepsTheShapeAndNoSweepLeavesNothing(float sweep, float share)
    {
        var outline = Outline(SpriteShape.RoundedRectangle, square, 20f);
        float full = FanArea(outline);

        UIShapes.CutPie(outline, square.Center, 45f, sweep, []);

        // An empty cut may leave a few stray points, so fewer than three count as area 0. Sweeps
        // of a full turn or more, either way, must keep everything.
        Assert.Equal(full * share, outline.Count < 3 ? 0f : FanArea(outline), 1f);
    }
}
