/*
 * Tests which cameras can be the main one, which layers a camera sees, and the bounds of a
 * ModelPortrait. Cameras find their world through the host, which has to exist first; the tests
 * then ask that world's CameraSystem for its main camera.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Rendering;

namespace Chargeline.Engine.Tests.Cameras;

public sealed class CameraTargetTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with an empty
    /// world.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void ACameraDrawingIntoAPictureIsNeverTheMainOne()
    {
        var preview = new GameObject("preview").AddComponent<Camera>();
        preview.TargetTexture = new RenderTexture(320, 240);
        Assert.Null(host.World.GetSystem<CameraSystem>()!.Main);

        var screen = new GameObject("screen").AddComponent<Camera>();
        Assert.Same(screen, host.World.GetSystem<CameraSystem>()!.Main);
        // Even the main camera tag does not make a camera with a target texture eligible.
        preview.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(screen, host.World.GetSystem<CameraSystem>()!.Main);
    }

    [Theory]
    [InlineData(~0, 0, true)]
    [InlineData(~0, 31, true)]
    [InlineData(1 << 8, 8, true)]
    [InlineData(1 << 8, 0, false)]
    [InlineData(~(1 << 8), 8, false)]
    [InlineData(~0, 32, false)]
    [InlineData(~0, -1, false)]
    public void ACameraSeesTheLayersOfItsMask(int mask, int layer, bool seen)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.CullingMask = mask;
        // Layers 32 and -1 need a range check: C# uses only the low five bits of a shift count, so
        // 1 << 32 is 1 and would test layer 0.
        Assert.Equal(seen, camera.Sees(layer));
    }

    [Fact]
    public void APortraitFramesEveryPartWherePlaced()
    {
        // A unit cube standing on y = 0.
        var cube = MeshShapes.Box(Vector3.One, Color.White);
        var portrait = new ModelPortrait("pair", [
            new PortraitPart(cube, Matrix4x4.Identity, Color.White),
            new PortraitPart(cube, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 3f, 0f), Color.White)]);

        var (min, max) = portrait.Bounds();

        // The bounds join both parts: the first reaches down to Y 0, the second up to 5 and out to
        // 1 on each side.
        Assert.Equal(new Vector3(-1f, 0f, -1f), min);
        Assert.Equal(new Vector3(1f, 5f, 1f), max);
    }
}
