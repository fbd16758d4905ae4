/*
 * Checks which axis-aligned boxes a view frustum keeps, using the frustum of a real camera's
 * view-projection matrix. ForwardView builds that frustum, and the tests pass MayShow corners
 * given either in world space or in local space with a world matrix. The cases sit close to the
 * planes, so a small error in the plane extraction flips a result.
 */
using System.Numerics;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Desktop.Tests.Rendering;

public sealed class FrustumTests
{
    /// <summary>A camera at the origin looking along +Z, 60 degrees tall on a square view, seeing from 0.3 to 100.</summary>
    private static Frustum ForwardView()
    {
        var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.3f;
        camera.Far = 100f;
        host.Step();
        return Frustum.From(ViewProjection.For(camera, 1f).ViewProjectionMatrix);
    }

    /// <summary>
    /// At z = 10 the view reaches 10 * tan 30° = 5.77 to each side. The box at x = 6.2 starts at
    /// 5.7 and is kept although its centre is outside; the one at z = 100.4 starts at 99.9, just
    /// short of the far plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(20f, 0f, 10f, false)]
    [InlineData(0f, -20f, 10f, false)]
    [InlineData(6.2f, 0f, 10f, true)]
    [InlineData(0f, 0f, 100.4f, true)]
    public void AUnitBoxIsKeptUnlessItLiesWhollyOutsideOnePlane(float x, float y, float z, bool kept)
    {
        var frustum = ForwardView();

        Assert.Equal(kept, frustum.MayShow(new Vector3(x, y, z) - new Vector3(0.5f), new Vector3(x, y, z) + new Vector3(0.5f)));
    }

    [Fact]
    public void ABoxIsTestedWhereItsWorldMatrixPutsIt()
    {
        var frustum = ForwardView();
        var min = new Vector3(-0.5f);
        var max = new Vector3(0.5f);

        Assert.False(frustum.MayShow(min, max, Matrix4x4.CreateTranslation(0f, 0f, -10f)));
        Assert.True(frustum.MayShow(min, max, Matrix4x4.CreateTranslation(0f, 0f, 10f)));
        // A long thin box behind the camera, turned a quarter so it reaches far in front.
        Assert.True(frustum.MayShow(new Vector3(-0.1f, -0.1f, -40f), new Vector3(0.1f, 0.1f, 40f), Matrix4x4.CreateTranslation(0f, 0f, -30f)));
        // Unturned, the same length runs along X, so the box stays near z = -30, behind the
        // camera.
        Assert.False(frustum.MayShow(new Vector3(-40f, -0.1f, -0.1f), new Vector3(40f, 0.1f, 0.1f), Matrix4x4.CreateTranslation(0f, 0f, -30f)));
        // Rotation comes first because System.Numerics transforms row vectors: the box turns about
        // its own centre, then moves, and spans z from -70 to 10.
        Assert.True(frustum.MayShow(new Vector3(-40f, -0.1f, -0.1f), new Vector3(40f, 0.1f, 0.1f),
            Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -30f)));
    }

    [Fact]
    public void EverythingKeepsEverything() =>
        Assert.True(Frustum.Everything.MayShow(new Vector3(1e6f), new Vector3(1e6f + 1f)));
}
