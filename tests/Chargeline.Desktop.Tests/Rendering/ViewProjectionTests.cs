/*
 * Checks the matrix that ViewProjection.For makes from a camera and an aspect ratio, by projecting
 * world points and looking at where they land. MakeCamera poses a camera and ToNdc carries a point
 * to normalised device coordinates, where the screen spans -1 to 1. Together the tests fix the
 * conventions the renderer relies on: axis directions, depth range, field of view and winding.
 */
using System.Numerics;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Desktop.Tests.Rendering;

public sealed class ViewProjectionTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 eulerDegrees, bool orthographic = false)
    {
        // The host is not kept, but it has to be created before the GameObject, which is made
        // without naming a world.
        _ = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = eulerDegrees;
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Multiplies as a row vector, as System.Numerics does, then divides by W, which gives the
    /// perspective. The point must lie in front of the camera; behind it W changes sign and the
    /// result is mirrored.
    /// </summary>
    private static Vector3 ToNdc(in ViewProjection view, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view.ViewProjectionMatrix);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// Position, Euler angles in degrees, and whether the camera is orthographic. The turned and
    /// rolled poses catch a wrong rotation order, which the unrotated one would hide.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(3f, 7f, -9f), new Vector3(35f, 0f, 0f), false },
        { new Vector3(-2f, 1f, 4f), new Vector3(10f, 90f, 0f), false },
        { new Vector3(5f, 2f, 5f), new Vector3(-20f, -135f, 15f), false },
        { new Vector3(0f, 10f, 0f), new Vector3(60f, 30f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheCamerasRightIsOnTheRightOfTheScreenAndItsUpIsUp(Vector3 position, Vector3 euler, bool orthographic)
    {
        var camera = MakeCamera(position, euler, orthographic);
        var view = ViewProjection.For(camera, 16f / 9f);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 5f;

        var centre = ToNdc(view, ahead);
        var right = ToNdc(view, ahead + camera.Transform.Right);
        var up = ToNdc(view, ahead + camera.Transform.Up);

        Assert.Equal(0f, centre.X, 1e-4f);
        Assert.Equal(0f, centre.Y, 1e-4f);
        Assert.True(right.X > 0.05f && MathF.Abs(right.Y) < 1e-4f, $"right landed at {right}");
        Assert.True(up.Y > 0.05f && MathF.Abs(up.X) < 1e-4f, $"up landed at {up}");
    }

    /// <summary>
    /// With Y up and the view along +Z, a right-handed view matrix would put +X on the left. This
    /// pins the engine's left-handed convention without using the camera's own axes.
    /// </summary>
    [Fact]
    public void LookingAlongPlusZWorldPlusXIsOnTheRight()
    {
        var view = ViewProjection.For(MakeCamera(Vector3.Zero, Vector3.Zero), 1f);

        Assert.True(ToNdc(view, new Vector3(2f, 0f, 10f)).X > 0f);
        Assert.True(ToNdc(view, new Vector3(-2f, 0f, 10f)).X < 0f);
    }

    /// <summary>
    /// OpenGL's depth runs from -1 to 1. A projection made for a range of 0 to 1 would put the near
    /// plane at 0 and fail here.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNearAndFarPlanesMapToOpenGlsDepthRange(bool orthographic)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic);
        camera.Near = 0.5f;
        camera.Far = 200f;
        var view = ViewProjection.For(camera, 1.5f);

        Assert.Equal(-1f, ToNdc(view, new Vector3(0f, 0f, 0.5f)).Z, 1e-4f);
        Assert.Equal(1f, ToNdc(view, new Vector3(0f, 0f, 200f)).Z, 1e-3f);
        float middle = ToNdc(view, new Vector3(0f, 0f, 20f)).Z;
        Assert.InRange(middle, -1f, 1f);
    }

    /// <summary>
    /// The field of view is the vertical angle: at distance 10 half of it spans 10 * tan 30° =
    /// 5.77, the top edge. The aspect of 2 doubles that to 11.55 for the side edge.
    /// </summary>
    [Fact]
    public void TheEdgeOfTheFieldOfViewIsTheEdgeOfTheScreen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 60f;
        var view = ViewProjection.For(camera, 2f);
        float halfHeight = 10f * MathF.Tan(30f * MathF.PI / 180f);

        Assert.Equal(1f, ToNdc(view, new Vector3(0f, halfHeight, 10f)).Y, 1e-4f);
        Assert.Equal(1f, ToNdc(view, new Vector3(2f * halfHeight, 0f, 10f)).X, 1e-4f);
    }

    /// <summary>
    /// Meshes are wound so that the cross product points outward, and the projection has to turn
    /// that into clockwise on screen. If it came out the other way, culling would remove the
    /// visible faces and leave the inner ones.
    /// </summary>
    [Fact]
    public void OutwardFacesTowardTheCameraComeOutClockwiseSoTheRendererCullsOpenGlsFrontFaces()
    {
        var camera = MakeCamera(new Vector3(0.4f, 1.5f, -4f), new Vector3(15f, 5f, 0f));
        var view = ViewProjection.For(camera, 16f / 9f);
        var cube = PrimitiveMeshes.Create(Engine.Rendering.Shape.Cube);
        int facing = 0;
        for (int t = 0; t < cube.Triangles.Length; t += 3)
        {
            var a = cube.Vertices[cube.Triangles[t]];
            var b = cube.Vertices[cube.Triangles[t + 1]];
            var c = cube.Vertices[cube.Triangles[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(normal, camera.Transform.Position - a) <= 0f) continue;
            facing++;
            var (pa, pb, pc) = (ToNdc(view, a), ToNdc(view, b), ToNdc(view, c));
            // Twice the triangle's area on screen, negative when its corners run clockwise with Y
            // up.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            Assert.True(signedArea < 0f, $"triangle {t / 3} facing the camera came out counter-clockwise");
        }
        // From this position the top and the -Z side are visible, two triangles each. The count
        // keeps the test from passing with no triangle checked.
        Assert.True(facing >= 4, "the camera sees at least two faces of the cube");
    }
}
