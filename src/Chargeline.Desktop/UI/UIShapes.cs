using System.Numerics;
using Chargeline.Engine.UI;

namespace Chargeline.Desktop.UI;

/// <summary>
/// The geometry of UI images in screen pixels (Y down), before the element's turn is applied. Every
/// polygon here is drawn as a fan from its first point: sprite outlines are convex and go clockwise
/// on screen, and a pie cut from one starts at the pie's centre.
/// </summary>
internal static class UIShapes
{
    /// <summary>Replaces <paramref name="points"/> with the outline of <paramref name="shape"/> filling <paramref name="rect"/>.</summary>
    public static void Outline(SpriteShape shape, Rect rect, float cornerRadius, List<Vector2> points)
    {
        points.Clear();
        switch (shape)
        {
            case SpriteShape.Circle:
                Ellipse(rect, points);
                break;
            case SpriteShape.RoundedRectangle when cornerRadius > 0.5f:
                RoundedRectangle(rect, cornerRadius, points);
                break;
            default:
                points.Add(new Vector2(rect.X, rect.Y));
                points.Add(new Vector2(rect.X + rect.Width, rect.Y));
                points.Add(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
                points.Add(new Vector2(rect.X, rect.Y + rect.Height));
                break;
        }
    }

    /// <summary>Adds the ellipse filling <paramref name="rect"/>: <paramref name="segments"/> points, or as many as its size needs.</summary>
    public static void Ellipse(Rect rect, List<Vector2> points, int? segments = null)
    {
        var centre = rect.Center;
        var radius = rect.Size * 0.5f;
        int count = segments ?? Math.Clamp((int)(MathF.Max(radius.X, radius.Y) * 0.8f), 16, 72);
        for (int k = 0; k < count; k++)
        {
            float angle = MathF.Tau * k / count;
            points.Add(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
    }

    /// <summary>Adds the rounded rectangle filling <paramref name="rect"/>, each corner in <paramref name="cornerSteps"/> steps or as many as its radius needs.</summary>
    public static void RoundedRectangle(Rect rect, float radius, List<Vector2> points, int? cornerSteps = null)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        int steps = cornerSteps ?? Math.Clamp((int)(radius / 3f), 2, 10);
        float left = rect.X + radius, right = rect.X + rect.Width - radius;
        float top = rect.Y + radius, bottom = rect.Y + rect.Height - radius;
        Corner(new Vector2(left, top), MathF.PI);
        Corner(new Vector2(right, top), MathF.PI * 1.5f);
        Corner(new Vector2(right, bottom), 0f);
        Corner(new Vector2(left, bottom), MathF.PI * 0.5f);

        void Corner(Vector2 centre, float from)
        {
            for (int k = 0; k <= steps; k++)
            {
                float angle = from + MathF.PI * 0.5f * k / steps;
                points.Add(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        }
    }

    /// <summary>Cuts the convex <paramref name="polygon"/> down to its part inside <paramref name="rect"/>, in place.</summary>
    public static void ClipToRect(List<Vector2> polygon, Rect rect, List<Vector2> scratch)
    {
        ClipAgainst(polygon, scratch, 0, rect.X, keepAbove: true);
        ClipAgainst(polygon, scratch, 0, rect.X + rect.Width, keepAbove: false);
        ClipAgainst(polygon, scratch, 1, rect.Y, keepAbove: true);
        ClipAgainst(polygon, scratch, 1, rect.Y + rect.Height, keepAbove: false);
    }

    /// <summary>
    /// Replaces the convex <paramref name="polygon"/> around <paramref name="centre"/> by its pie slice
    /// from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/>, both clockwise on
    /// screen from the +X direction (a negative sweep turns the other way). The slice starts with the
    /// centre; a sweep of 360 or more keeps the whole shape, a sweep of 0 leaves nothing.
    /// </summary>
    public static void CutPie(List<Vector2> polygon, Vector2 centre, float startDegrees, float sweepDegrees, List<Vector2> scratch)
    {
        if (sweepDegrees < 0f)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        if (sweepDegrees >= 360f || polygon.Count < 3) return;
        if (sweepDegrees <= 0f)
        {
            polygon.Clear();
            return;
        }
        float start = startDegrees * MathF.PI / 180f;
        float sweep = sweepDegrees * MathF.PI / 180f;

        // The outline is clockwise, so the corners in order of angle from the start follow it round
        // from the one just past the start.
        int first = 0;
        float firstAngle = float.MaxValue;
        for (int i = 0; i < polygon.Count; i++)
        {
            float angle = AngleFrom(start, polygon[i] - centre);
            if (angle < firstAngle)
            {
                firstAngle = angle;
                first = i;
            }
        }
        scratch.Clear();
        scratch.Add(centre);
        scratch.Add(RayHit(polygon, centre, start));
        for (int k = 0; k < polygon.Count; k++)
        {
            var corner = polygon[(first + k) % polygon.Count];
            float angle = AngleFrom(start, corner - centre);
            if (angle >= sweep) break;
            // A corner exactly on the start line is the start point already.
            if (angle > 0f) scratch.Add(corner);
        }
        scratch.Add(RayHit(polygon, centre, start + sweep));
        polygon.Clear();
        polygon.AddRange(scratch);
    }

    /// <summary>Clockwise angle on screen from <paramref name="start"/> to <paramref name="offset"/>'s direction, in [0, 2π).</summary>
    private static float AngleFrom(float start, Vector2 offset)
    {
        float angle = MathF.Atan2(offset.Y, offset.X) - start;
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>Where the ray from <paramref name="centre"/> at <paramref name="angle"/> leaves the convex polygon around it.</summary>
    private static Vector2 RayHit(List<Vector2> polygon, Vector2 centre, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float nearest = float.MaxValue;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i] - centre;
            var edge = polygon[(i + 1) % polygon.Count] - polygon[i];
            float denominator = Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-9f) continue;
            float t = Cross(a, edge) / denominator;
            float u = Cross(a, direction) / denominator;
            if (t >= 0f && u >= -1e-5f && u <= 1f + 1e-5f && t < nearest) nearest = t;
        }
        return nearest == float.MaxValue ? centre : centre + direction * nearest;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>One step of polygon clipping: keeps the side of the line <c>axis = at</c> that <paramref name="keepAbove"/> names.</summary>
    private static void ClipAgainst(List<Vector2> polygon, List<Vector2> scratch, int axis, float at, bool keepAbove)
    {
        scratch.Clear();
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float da = (axis == 0 ? a.X : a.Y) - at;
            float db = (axis == 0 ? b.X : b.Y) - at;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }
            if (da >= 0f) scratch.Add(a);
            if ((da >= 0f) != (db >= 0f)) scratch.Add(a + (b - a) * (da / (da - db)));
        }
        polygon.Clear();
        polygon.AddRange(scratch);
    }
}
