/*
 * Checks that a camera shake shows up only in ShakeOffset and ViewPosition, leaves the transform
 * alone, ends by itself, and is refused for unusable values. Shake is a static call that names no
 * camera; the offset reaches the camera when the host steps.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;

namespace Chargeline.Engine.Tests.Cameras;

public sealed class CameraShakeTests
{
    [Fact]
    public void AShakeMovesTheViewNotTheTransformAndDiesAwayInRealTime()
    {
        var host = new HeadlessHost();
        var camera = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -5);
        Time.TimeScale = 0f; // a shake still ends while the game is paused

        CameraShake.Shake(0.5f, 0.3f);
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            largest = MathF.Max(largest, camera.ShakeOffset.Length());
            // The offset may go a little over the amplitude, up to 0.36 here. The check after the
            // loop makes sure that it moved at all.
            Assert.True(camera.ShakeOffset.Length() <= 0.3f * 1.2f);
        }
        Assert.True(largest > 0.05f);
        Assert.Equal(new Vector3(0, 5, -5), camera.Transform.Position);

        host.RunFor(0.5f);
        Assert.False(CameraShake.IsShaking);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        // Once the offset is zero the view sits exactly on the transform again, with no drift left
        // behind.
        Assert.Equal(camera.Transform.Position, camera.ViewPosition);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(float.NaN, 1f)]
    public void ANonsenseShakeIsIgnored(float duration, float amplitude)
    {
        var host = new HeadlessHost();
        var camera = new GameObject("main").AddComponent<Camera>();
        using var sink = Log.AddThreadSink((_, _) => { });
        CameraShake.Shake(duration, amplitude);
        host.Step();
        // Zero duration, negative amplitude and NaN must each start nothing, even after a frame
        // has run.
        Assert.False(CameraShake.IsShaking);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }
}
