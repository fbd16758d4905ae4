using System.Numerics;
using Raylib_cs;

namespace Chargeline.Desktop.UI;

/// <summary>
/// Fills shapes given in an element's unturned screen space, turned by the element's rotation about its
/// pivot, through the window library's 2D batch. <see cref="Place"/> sets the element and the colour;
/// the fills then draw with them until the next call. Back-face culling must be off while it draws.
/// </summary>
internal sealed class UIBrush
{
    private readonly List<Vector2> points = [];
    private Vector2 pivot;
    private float cos = 1f, sin;
    private Raylib_cs.Color color;

    /// <summary>A scratch list for building a shape to fill.</summary>
    public List<Vector2> Points => points;

    /// <summary>Draws the element turned <paramref name="rotationDegrees"/> clockwise about <paramref name="turnAround"/>.</summary>
    public void Place(Vector2 turnAround, float rotationDegrees, Raylib_cs.Color tint)
    {
        pivot = turnAround;
        float radians = rotationDegrees * MathF.PI / 180f;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
        color = tint;
    }

    public void SetColor(Raylib_cs.Color tint) => color = tint;

    /// <summary>Where a point of the unturned element lands on screen.</summary>
    public Vector2 ToScreen(Vector2 point)
    {
        var d = point - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>Fills a polygon as a fan from its first point (convex, or star-shaped round that point).</summary>
    public void FillFan(List<Vector2> polygon)
    {
        if (polygon.Count < 3) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var first = ToScreen(polygon[0]);
        var previous = ToScreen(polygon[1]);
        for (int i = 2; i < polygon.Count; i++)
        {
            var next = ToScreen(polygon[i]);
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Vertex2f(first.X, first.Y);
            Rlgl.Vertex2f(previous.X, previous.Y);
            Rlgl.Vertex2f(next.X, next.Y);
            previous = next;
        }
        Rlgl.End();
    }

    /// <summary>Fills the band between two outlines with the same number of points, paired in order.</summary>
    public void FillBand(List<Vector2> outer, List<Vector2> inner)
    {
        int count = Math.Min(outer.Count, inner.Count);
        if (count < 2) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < count; i++)
        {
            var a = ToScreen(outer[i]);
            var b = ToScreen(outer[(i + 1) % count]);
            var c = ToScreen(inner[(i + 1) % count]);
            var d = ToScreen(inner[i]);
            Rlgl.CheckRenderBatchLimit(6);
            Vertex(a);
            Vertex(b);
            Vertex(c);
            Vertex(a);
            Vertex(c);
            Vertex(d);
        }
        Rlgl.End();
    }

    public void FillRect(float x, float y, float width, float height)
    {
        points.Clear();
        points.Add(new Vector2(x, y));
        points.Add(new Vector2(x + width, y));
        points.Add(new Vector2(x + width, y + height));
        points.Add(new Vector2(x, y + height));
        FillFan(points);
    }

    public void FillEllipse(Vector2 centre, Vector2 radius)
    {
        points.Clear();
        UIShapes.Ellipse(new Engine.UI.Rect(centre.X - radius.X, centre.Y - radius.Y, radius.X * 2f, radius.Y * 2f), points);
        FillFan(points);
    }

    public void FillCircle(Vector2 centre, float radius) => FillEllipse(centre, new Vector2(radius));

    /// <summary>A band between two radii from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> clockwise.</summary>
    public void FillArc(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float sweepDegrees)
    {
        int steps = Math.Clamp((int)(MathF.Abs(sweepDegrees) / 8f), 4, 48);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 inner = default, outer = default;
        for (int k = 0; k <= steps; k++)
        {
            float angle = (startDegrees + sweepDegrees * k / steps) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var nextInner = ToScreen(centre + direction * innerRadius);
            var nextOuter = ToScreen(centre + direction * outerRadius);
            if (k > 0)
            {
                Rlgl.CheckRenderBatchLimit(6);
                Vertex(inner);
                Vertex(outer);
                Vertex(nextOuter);
                Vertex(inner);
                Vertex(nextOuter);
                Vertex(nextInner);
            }
            inner = nextInner;
            outer = nextOuter;
        }
        Rlgl.End();
    }

    /// <summary>A straight stroke <paramref name="width"/> wide from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Line(Vector2 a, Vector2 b, float width)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 1e-4f) return;
        var side = new Vector2(-along.Y, along.X) * (width * 0.5f / length);
        points.Clear();
        points.Add(a - side);
        points.Add(b - side);
        points.Add(b + side);
        points.Add(a + side);
        FillFan(points);
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);
}
