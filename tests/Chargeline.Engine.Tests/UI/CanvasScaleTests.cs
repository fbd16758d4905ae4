using System.Numerics;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class CanvasScaleTests
{
    [Theory]
    // screen, reference resolution, match => scale factor
    [InlineData(1280f, 720f, 1280f, 720f, 0f, 1f)]
    [InlineData(2560f, 1440f, 1280f, 720f, 0.5f, 2f)]
    [InlineData(1920f, 1080f, 1280f, 720f, 1f, 1.5f)]
    [InlineData(1280f, 1024f, 1280f, 720f, 0f, 1f)] // a squarer window keeps the width
    [InlineData(1280f, 1024f, 1280f, 720f, 1f, 1.4222f)] // or the height
    [InlineData(1280f, 720f, 1080f, 1920f, 0f, 1.1852f)] // a portrait layout on the landscape window, by width
    [InlineData(1280f, 720f, 1080f, 1920f, 1f, 0.375f)] // by height
    [InlineData(1280f, 720f, 1080f, 1920f, 0.5f, 0.6667f)] // halfway: the geometric mean of the two
    public void ScaleWithScreenSizeBlendsWidthAndHeightRatios(float screenW, float screenH, float refW, float refH, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(screenW, screenH), new Vector2(refW, refH), match), 3);

        var bed = new UITestBed(screenW, screenH);
        bed.Canvas.ReferenceResolution = new Vector2(refW, refH);
        bed.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, bed.Canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(screenW, screenH) / bed.Canvas.ScaleFactor, bed.Root.Size);
        RectTransformTests.AssertRect(new Rect(0f, 0f, screenW, screenH), bed.Root.GetScreenRect());
    }

    [Theory]
    // screen => scale factor and the canvas size, never below 1280 x 720
    [InlineData(1280f, 720f, 1f, 1280f, 720f)]
    [InlineData(1920f, 1080f, 1.5f, 1280f, 720f)]
    [InlineData(1024f, 768f, 0.8f, 1280f, 960f)] // a squarer window: by width, the canvas grows taller
    [InlineData(800f, 1280f, 0.625f, 1280f, 2048f)] // a tall one: the same
    [InlineData(2560f, 720f, 1f, 2560f, 720f)] // a wide one: by height, the canvas grows wider
    public void ExpandTakesTheSmallerRatioSoTheReferenceLayoutAlwaysFits(float screenW, float screenH, float expected, float canvasW, float canvasH)
    {
        var bed = new UITestBed(screenW, screenH);
        bed.Canvas.ReferenceResolution = new Vector2(1280f, 720f);
        bed.Canvas.ScreenMatch = ScreenMatchMode.Expand;

        Assert.Equal(expected, bed.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, bed.Root.Size.X, 2);
        Assert.Equal(canvasH, bed.Root.Size.Y, 2);
    }

    [Fact]
    public void ConstantPixelSizeFollowsTheDpiScaleAndNestedCanvasesTakeTheRootsScale()
    {
        var bed = new UITestBed(2560f, 1440f);
        bed.Input.SetScreen(new Vector2(2560f, 1440f), dpiScale: 2f);
        bed.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Assert.Equal(2f, bed.Canvas.ScaleFactor);

        var nested = bed.Root.CreateChild("popup layer").GameObject.AddComponent<Canvas>();
        nested.ReferenceResolution = new Vector2(100f, 100f);
        Assert.False(nested.IsRootCanvas);
        Assert.Equal(2f, nested.ScaleFactor);

        bed.Input.SetScreen(new Vector2(0f, 720f));
        Assert.Equal(new Vector2(2560f, 1440f), bed.Input.ScreenSize); // refused
    }
}
