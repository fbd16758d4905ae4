using System.Numerics;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// The space a camera sees, as six inward-facing planes taken from its view-projection matrix (row
/// vectors, OpenGL's -1..1 depth), for view-frustum culling: a box is left out only when it lies wholly
/// outside one plane, so whatever may show is kept. <see cref="Everything"/> keeps all.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;
    private readonly bool culls;

    private Frustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        near = w + z;
        far = w - z;
        culls = true;
    }

    /// <summary>A frustum that keeps everything: no culling.</summary>
    public static Frustum Everything => default;

    public static Frustum From(in Matrix4x4 viewProjection) => new(viewProjection);

    /// <summary>Whether the model-space box <paramref name="min"/>..<paramref name="max"/>, placed by <paramref name="world"/>, may be seen.</summary>
    public bool MayShow(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        if (!culls) return true;
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        var half = (max - min) * 0.5f;
        // The placed box's half extents along the world axes (row vectors: x' = x M11 + y M21 + z M31).
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return Inside(left, centre, extent) && Inside(right, centre, extent) && Inside(bottom, centre, extent)
            && Inside(top, centre, extent) && Inside(near, centre, extent) && Inside(far, centre, extent);
    }

    /// <summary>Whether the world-space box <paramref name="min"/>..<paramref name="max"/> may be seen.</summary>
    public bool MayShow(Vector3 min, Vector3 max) => MayShow(min, max, Matrix4x4.Identity);

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, centre) + plane.W >= -Vector3.Dot(Vector3.Abs(normal), extent);
    }
}
