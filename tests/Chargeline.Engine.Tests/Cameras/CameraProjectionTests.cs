/*
 * Tests how Camera maps world points to pixels and pixels back to rays, how the main camera is
 * chosen, and how lens values are limited. Pixel (0, 0) is the top left corner, and the Z of a
 * screen point is its depth in front of the camera. Points are mostly given in the camera's own
 * space and taken to world space by its transform, so the expected side is known however the
 * camera is turned. A HeadlessHost must exist before the camera objects are made.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Cameras;

public sealed class CameraProjectionTests
{
    private static readonly Vector2 screenSize = new(1280, 720);

    /// <summary>A camera turned off the world axes, so the test also covers the view rotation.</summary>
    private static Camera TurnedCamera(bool orthographic = false)
    {
        var camera = new GameObject("eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3, 4, -2);
        camera.Transform.Rotation = EngineMath.Euler(15, 40, 0);
        camera.Orthographic = orthographic;
        return camera;
    }

    [Theory]
    [InlineData(2f, 0f, 10f, 1, 0, true)] // ahead and right: right of centre
    [InlineData(-2f, 0f, 10f, -1, 0, true)]
    [InlineData(0f, 2f, 10f, 0, -1, true)] // ahead and up: above centre (pixel rows grow downward)
    [InlineData(0f, -2f, 10f, 0, 1, true)]
    [InlineData(0f, 0f, 10f, 0, 0, true)]
    [InlineData(2f, 0f, -10f, 0, 0, false)] // behind: flagged by a negative depth
    public void PointsLandOnTheSideTheyAreOn(float x, float y, float z, int expectedRight, int expectedDown, bool inFront)
    {
        _ = new HeadlessHost();
        var camera = TurnedCamera();
        var screen = camera.WorldToScreenPoint(camera.Transform.TransformPoint(new Vector3(x, y, z)), screenSize);

        Assert.Equal(inFront, screen.Z > 0f);
        // Behind the camera only the sign of the depth is promised, so the pixel is not checked.
        if (!inFront) return;
        // Depth is the distance along the camera's forward axis, in world units, not the straight
        // distance to the point.
        Assert.Equal(z, screen.Z, 3);
        Assert.Equal(expectedRight, Side(screen.X - screenSize.X / 2));
        Assert.Equal(expectedDown, Side(screen.Y - screenSize.Y / 2));
    }

    [Fact]
    public void TheFieldOfViewIsVerticalAndTheWidthFollowsTheAspect()
    {
        _ = new HeadlessHost();
        var camera = new GameObject("eye").AddComponent<Camera>();
        camera.FieldOfView = 90f; // the top edge of the view is 45 degrees up
        var size = new Vector2(200, 100);

        // At depth 10 a 90 degree view reaches 10 up, so this point lands on the top edge. The 2:1
        // picture reaches 20 to the side, which puts the next point on the right edge.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10, 10), size);
        var right = camera.WorldToScreenPoint(new Vector3(20, 0, 10), size);

        Assert.Equal(new Vector2(100, 0), new Vector2(top.X, top.Y));
        Assert.Equal(new Vector2(200, 50), new Vector2(right.X, right.Y));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRayThroughAPointsPixelPassesThroughThePoint(bool orthographic)
    {
        _ = new HeadlessHost();
        var camera = TurnedCamera(orthographic);
        var point = camera.Transform.TransformPoint(new Vector3(1.5f, -0.7f, 6f));
        var pixel = camera.WorldToScreenPoint(point, screenSize);

        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), screenSize);

        // The direction must have length 1, or the dot product below would not be a distance that
        // GetPoint can use.
        Assert.Equal(1f, ray.Direction.Length(), 4);
        var toPoint = point - ray.Origin;
        float along = Vector3.Dot(toPoint, ray.Direction);
        // The point has to lie ahead of the ray's origin; a ray pointing backwards along the same
        // line would otherwise pass.
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f);
    }

    [Fact]
    public void MainIsTheTaggedEnabledCameraElseTheFirstEnabled()
    {
        var host = new HeadlessHost();
        var first = new GameObject("first").AddComponent<Camera>();
        var tagged = new GameObject("tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The tagged camera wins although it was created second. No frame is stepped between the
        // changes, so Main must answer from the current state.
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        // A frame must also run through when there is no main camera.
        host.Step();
    }

    [Fact]
    public void OutOfRangeLensValuesAreClampedWithAWarning()
    {
        _ = new HeadlessHost();
        var camera = new GameObject("lens-check").AddComponent<Camera>();
        int warnings = 0;
        using (Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Warning && line.Contains("lens-check")) Interlocked.Increment(ref warnings);
        }))
        {
            camera.FieldOfView = 500f;
            camera.Near = -1f;
            camera.FieldOfView = float.NaN;
        }
        Assert.Equal(3, warnings);
        // NaN ends up at the lower limit of 1, the last of three bad values set. Each one is
        // clamped with its own warning, not thrown.
        Assert.Equal(1f, camera.FieldOfView);
        Assert.True(camera.Near > 0f);
    }

    /// <summary>
    /// Offsets under a hundredth of a pixel count as centred, so rounding error does not give a
    /// point a side.
    /// </summary>
    private static int Side(float offset) => MathF.Abs(offset) < 1e-2f ? 0 : MathF.Sign(offset);
}
