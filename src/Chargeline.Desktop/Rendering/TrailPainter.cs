using System.Numerics;
using Chargeline.Engine.Rendering;
using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// Trails as flat ribbons through their corners, each corner as wide as the trail says there and turned
/// across the line of sight, so a ribbon never shows its edge to the camera. Queued into the window
/// library's batch; the caller flushes it.
/// </summary>
internal sealed class TrailPainter
{
    private TrailVertex[] corners = new TrailVertex[64];

    public void Draw(IReadOnlyList<TrailRenderer> trails, Vector3 viewPosition)
    {
        for (int t = 0; t < trails.Count; t++) Draw(trails[t], viewPosition);
    }

    private void Draw(TrailRenderer trail, Vector3 viewPosition)
    {
        int count = trail.VertexCount;
        if (corners.Length < count) Array.Resize(ref corners, Math.Max(count, corners.Length * 2));
        for (int i = 0; i < count; i++) corners[i] = trail.GetVertex(i);

        Rlgl.Begin(DrawMode.Quads);
        var previousSide = Side(0, count, viewPosition);
        for (int i = 0; i + 1 < count; i++)
        {
            var side = Side(i + 1, count, viewPosition);
            Rlgl.CheckRenderBatchLimit(4);
            Corner(corners[i], -previousSide);
            Corner(corners[i], previousSide);
            Corner(corners[i + 1], side);
            Corner(corners[i + 1], -side);
            previousSide = side;
        }
        Rlgl.End();
    }

    /// <summary>Half the ribbon's width across the trail at corner <paramref name="i"/>, square to the trail and to the view.</summary>
    private Vector3 Side(int i, int count, Vector3 viewPosition)
    {
        var along = corners[Math.Min(i + 1, count - 1)].Position - corners[Math.Max(i - 1, 0)].Position;
        var across = Vector3.Cross(along, viewPosition - corners[i].Position);
        float length = across.Length();
        return length > 1e-8f ? across * (corners[i].Width * 0.5f / length) : Vector3.Zero;
    }

    private static void Corner(in TrailVertex corner, Vector3 offset)
    {
        var c = RaylibConvert.ToRaylib(corner.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var p = corner.Position + offset;
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
