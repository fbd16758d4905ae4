using System.Numerics;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class RectTransformTests
{
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta => screen rect at one pixel per unit
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 590f, 310f, 100f, 100f)] // the defaults: centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 200f, 50f, 10f, 20f, 200f, 50f)] // top-left corner, inset
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 1170f, 660f, 100f, 50f)] // bottom-right corner, inset
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1240f, 680f)] // stretched with a margin
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 100f, 0f, 620f, 1280f, 100f)] // strip along the bottom
    [InlineData(0.25f, 0.25f, 0.75f, 0.75f, 0.5f, 0.5f, 100f, 0f, 0f, 0f, 420f, 180f, 640f, 360f)] // middle half, moved right
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 0f, 0f, -100f, 300f, 80f, 490f, 20f, 300f, 80f)] // pivot at its bottom edge
    public void AnchorsPivotAndOffsetsPlaceTheElement(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float x, float y, float w, float h)
    {
        foreach (float scale in new[] { 1f, 2f })
        {
            var bed = new UITestBed(1280f * scale, 720f * scale);
            var element = bed.Root.CreateChild("element");
            element.AnchorMin = new Vector2(minX, minY);
            element.AnchorMax = new Vector2(maxX, maxY);
            element.Pivot = new Vector2(pivotX, pivotY);
            element.AnchoredPosition = new Vector2(posX, posY);
            element.SizeDelta = new Vector2(deltaX, deltaY);

            AssertRect(new Rect(x * scale, y * scale, w * scale, h * scale), element.GetScreenRect());
            Assert.Equal(new Vector2(w, h), element.Size);
        }
    }

    [Fact]
    public void ChildrenFollowTheirParentsScaleAndTurn()
    {
        var bed = new UITestBed();
        var panel = UITestBed.Place(bed.Root.CreateChild("panel"), 100f, 100f, 400f, 200f);
        var child = panel.CreateChild("child");
        child.Stretch(inset: 50f);
        AssertRect(new Rect(150f, 150f, 300f, 100f), child.GetScreenRect());

        // Scaled about its pivot, the top-left corner: the child doubles away from that corner.
        panel.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new Rect(200f, 200f, 600f, 200f), child.GetScreenRect());

        // A quarter turn counter-clockwise of a centred 200x100 element stands it on end.
        var turned = bed.Root.CreateChild("turned");
        turned.SizeDelta = new Vector2(200f, 100f);
        turned.Rotation = 90f;
        AssertRect(new Rect(590f, 260f, 100f, 200f), turned.GetScreenRect());
        Assert.True(turned.ContainsScreenPoint(new Vector2(640f, 270f)));
        Assert.False(turned.ContainsScreenPoint(new Vector2(720f, 360f)));
        Assert.Equal(90f, turned.Rotation, 3);
    }

    [Fact]
    public void AnchoredPositionIsTheTransformsLocalPositionSoBothKindsOfTweenMoveIt()
    {
        var bed = new UITestBed();
        var body = bed.Root.CreateChild("body");
        body.AnchoredPosition = new Vector2(0f, 4000f);
        Assert.Equal(new Vector3(0f, 4000f, 0f), body.Transform.LocalPosition);

        body.AnchorMoveYTo(0f, 0.4f).SetEase(Ease.Linear);
        bed.Host.RunFor(0.2f);
        Assert.Equal(2000f, body.AnchoredPosition.Y, 0);

        // Stopping the transform's tweens stops the move, as game code does before sliding a panel out.
        Assert.Equal(1, body.Transform.KillTweens());
        body.Transform.LocalMoveTo(new Vector3(300f, 0f, 0f), 0.1f);
        bed.Host.RunFor(0.2f);
        Assert.Equal(new Vector2(300f, 0f), body.AnchoredPosition);
        Assert.Equal(new Vector2(940f, 360f), body.GetScreenRect().Center);
    }

    [Fact]
    public void SetSizeAndPlacePivotAtWorkInsideStretchedParents()
    {
        var bed = new UITestBed();
        var area = bed.Root.CreateChild("area");
        area.Stretch();
        var dot = area.CreateChild("dot");
        dot.SetSize(new Vector2(40f, 40f));
        dot.PlacePivotAt(new Vector2(-440f, 160f)); // 200 px from the left, 200 px from the top
        AssertRect(new Rect(180f, 180f, 40f, 40f), dot.GetScreenRect());

        var bar = area.CreateChild("bar");
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(1f, 0.5f);
        bar.SetSize(new Vector2(1000f, 20f));
        Assert.Equal(new Vector2(-280f, 20f), bar.SizeDelta);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
