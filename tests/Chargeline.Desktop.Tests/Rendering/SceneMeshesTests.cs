/*
 * Checks how SceneMeshes turns the meshes of a scene into what is drawn. BeginFrame opens a frame
 * and Resolve returns an entry whose Parts are the meshes to draw: the mesh itself, an equal one
 * met earlier, or regions cut from a large one. PendingUploads and Released tell the renderer
 * which meshes to load and which to let go.
 */
using System.Numerics;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Desktop.Tests.Rendering;

public sealed class SceneMeshesTests
{
    private readonly SceneMeshes meshes = new();

    /// <summary>A strip of 1 by 1 tiles along Z, four vertices each.</summary>
    private static Mesh Strip(int length, int width)
    {
        var builder = new MeshBuilder();
        for (int z = 0; z < length; z++)
        {
            for (int x = 0; x < width; x++) builder.AddFlatQuad(new Vector3(x, 0f, z), new Vector3(x, 0f, z + 1), new Vector3(x + 1, 0f, z + 1), new Vector3(x + 1, 0f, z), Color.White);
        }
        return builder.ToMesh("Strip");
    }

    /// <summary>
    /// The first mesh met stands for its equals, so the second red box is never queued for upload.
    /// </summary>
    [Fact]
    public void MeshesOfEqualContentAreDrawnAsOneAndOthersApart()
    {
        var a = MeshShapes.Box(Vector3.One, Color.Red);
        var b = MeshShapes.Box(Vector3.One, Color.Red);
        var blue = MeshShapes.Box(Vector3.One, Color.Blue);
        meshes.BeginFrame();

        var shared = meshes.Resolve(a);
        Assert.Same(shared, meshes.Resolve(b));
        Assert.NotSame(shared, meshes.Resolve(blue));
        Assert.Same(a, Assert.Single(shared.Parts));
        Assert.Equal([a, blue], meshes.PendingUploads);
    }

    /// <summary>
    /// 800 tiles make 3200 vertices, and the 100 units of length are cut into five regions of 20.
    /// Smaller regions can be culled separately, but no triangle may be lost or the floor would
    /// have holes.
    /// </summary>
    [Fact]
    public void ALargeMeshIsCutIntoRegionsThatKeepEveryTriangle()
    {
        var strip = Strip(100, 8);
        meshes.BeginFrame();

        var parts = meshes.Resolve(strip).Parts;

        Assert.Equal(5, parts.Length);
        Assert.Equal(strip.TriangleCount, parts.Sum(p => p.TriangleCount));
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.Equal(20f * i, parts[i].BoundsMin.Z, 1e-4f);
            Assert.Equal(20f * (i + 1), parts[i].BoundsMax.Z, 1e-4f);
        }
        // Resolving again returns the parts already cut instead of cutting new ones.
        Assert.Same(parts[0], meshes.Resolve(strip).Parts[0]);
    }

    /// <summary>
    /// The first strip is as long as the one that is cut but has only 1600 vertices; the second has
    /// 2560 but is just 40 long.
    /// </summary>
    [Theory]
    [InlineData(100, 4)]
    [InlineData(40, 16)]
    public void SmallOrShortMeshesStayWhole(int length, int width)
    {
        var strip = Strip(length, width);
        meshes.BeginFrame();

        Assert.Same(strip, Assert.Single(meshes.Resolve(strip).Parts));
    }

    /// <summary>
    /// The twin was drawn through the first mesh, so once that is recoloured it needs an entry of
    /// its own with the old colour.
    /// </summary>
    [Fact]
    public void AMeshThatChangesIsDrawnAsItselfAndItsTwinKeepsTheOldContent()
    {
        var first = MeshShapes.Box(Vector3.One, Color.Red);
        var twin = MeshShapes.Box(Vector3.One, Color.Red);
        meshes.BeginFrame();
        Assert.Same(meshes.Resolve(first), meshes.Resolve(twin));

        first.SetColor(Color.Green);
        meshes.BeginFrame();
        var changed = meshes.Resolve(first);
        var kept = meshes.Resolve(twin);

        Assert.Same(first, Assert.Single(changed.Parts));
        Assert.Same(twin, Assert.Single(kept.Parts));
        Assert.Contains(first, meshes.Released);
        // A further change keeps the same entry, so a mesh recoloured often does not gain a new
        // one each time.
        first.SetColor(Color.Blue);
        Assert.Same(changed, meshes.Resolve(first));
    }

    /// <summary>
    /// 660 frames are eleven seconds at 60 frames per second. The blue box is resolved in each and
    /// stays; the red one is met only once.
    /// </summary>
    [Fact]
    public void MeshesNoWalkMetForTenSecondsAreLetGo()
    {
        var gone = MeshShapes.Box(Vector3.One, Color.Red);
        var kept = MeshShapes.Box(Vector3.One, Color.Blue);
        meshes.BeginFrame();
        meshes.Resolve(gone);
        for (int frame = 0; frame < 660; frame++)
        {
            meshes.BeginFrame();
            meshes.Resolve(kept);
        }

        Assert.Equal([gone], meshes.Released);
        Assert.Equal(1, meshes.Count);
    }
}
