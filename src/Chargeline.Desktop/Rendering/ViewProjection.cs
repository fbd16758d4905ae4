using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// The camera's matrices as OpenGL wants them, in the engine's row-vector form. The engine's view space
/// is left-handed (+X right, +Y up, +Z forward) while OpenGL's eye space is right-handed and looks down
/// -Z, so <see cref="View"/> ends by flipping Z: +X stays on the right of the screen and +Y up. The
/// projection maps the view depth Near..Far to OpenGL's -1..1.
/// <para>
/// The flip is a mirror, so the GPU sees the engine's outward faces (clockwise seen from outside) still
/// clockwise on screen, which OpenGL calls back faces: the renderer culls OpenGL's front faces instead.
/// </para>
/// </summary>
internal readonly record struct ViewProjection(Matrix4x4 View, Matrix4x4 Projection)
{
    private static readonly Matrix4x4 flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public Matrix4x4 ViewProjectionMatrix => View * Projection;

    /// <summary>A perspective view from <paramref name="eye"/>, turned by <paramref name="rotation"/> as a camera's transform would be.</summary>
    public static ViewProjection Looking(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * flipZ;
        return new ViewProjection(view, Perspective(fieldOfViewDegrees, aspect, near, far));
    }

    public static ViewProjection For(Camera camera, float aspect)
    {
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        var view = camera.ViewMatrix * flipZ;
        return new ViewProjection(view, camera.Orthographic
            ? Orthographic(camera.OrthographicSize, aspect, camera.Near, camera.Far)
            : Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far));
    }

    /// <summary>A right-handed perspective projection with OpenGL's -1..1 depth, for row vectors.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float yScale = 1f / MathF.Tan(fieldOfViewDegrees * EngineMath.Deg2Rad * 0.5f);
        float depth = near - far;
        return new Matrix4x4(
            yScale / aspect, 0f, 0f, 0f,
            0f, yScale, 0f, 0f,
            0f, 0f, (far + near) / depth, -1f,
            0f, 0f, 2f * far * near / depth, 0f);
    }

    /// <summary>A right-handed orthographic projection <paramref name="halfHeight"/> tall above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float depth = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / depth, 0f,
            0f, 0f, -(far + near) / depth, 1f);
    }
}
