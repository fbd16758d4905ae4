using System.Numerics;

namespace Chargeline.Engine.UI;

/// <summary>A step of the focus: one of the four directions on screen, or on and back in reading order.</summary>
public enum FocusStep
{
    None,
    Left,
    Right,
    Up,
    Down,
    Next,
    Previous,
}

/// <summary>
/// Where the focus goes among controls laid out on screen, from their screen rectangles (Y down)
/// alone. A direction picks the nearest control lying that way: the gap between the two rectangles
/// along the direction, plus twice the gap across it (nothing when the two overlap across it), so a
/// control straight ahead beats a nearer one off to the side; at the edge of the layout the focus
/// stays where it is. Reading order runs row by row, top to bottom and left to right within a row;
/// taken from the top, a control joins the row while its middle lies above the lowest bottom edge of
/// the row so far.
/// </summary>
public static class FocusNavigation
{
    /// <summary>The index of the control that <paramref name="step"/> (a direction) leads to from <paramref name="from"/>, or -1.</summary>
    public static int Pick(Rect from, IReadOnlyList<Rect> candidates, FocusStep step)
    {
        var along = Direction(step);
        if (along == Vector2.Zero) return -1;
        var across = new Vector2(MathF.Abs(along.Y), MathF.Abs(along.X));
        float fromMiddle = Vector2.Dot(from.Center, along);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Vector2.Dot(c.Center, along) <= fromMiddle + 0.5f) continue;
            float acrossGap = Gap(Vector2.Dot(from.Min, across), Vector2.Dot(from.Max, across), Vector2.Dot(c.Min, across), Vector2.Dot(c.Max, across));
            float score = MathF.Max(0f, Leading(c, along) - Trailing(from, along)) + 2f * acrossGap;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The indices of <paramref name="rects"/> in reading order.</summary>
    public static int[] ReadingOrder(IReadOnlyList<Rect> rects)
    {
        var byHeight = new int[rects.Count];
        for (int i = 0; i < byHeight.Length; i++) byHeight[i] = i;
        Array.Sort(byHeight, (a, b) => rects[a].Center.Y.CompareTo(rects[b].Center.Y) is var c && c != 0 ? c : a.CompareTo(b));
        int rowStart = 0;
        while (rowStart < byHeight.Length)
        {
            float rowBottom = rects[byHeight[rowStart]].Max.Y;
            int rowEnd = rowStart + 1;
            while (rowEnd < byHeight.Length && rects[byHeight[rowEnd]].Center.Y <= rowBottom)
            {
                rowBottom = MathF.Max(rowBottom, rects[byHeight[rowEnd]].Max.Y);
                rowEnd++;
            }
            Array.Sort(byHeight, rowStart, rowEnd - rowStart, Comparer<int>.Create((a, b) => rects[a].Center.X.CompareTo(rects[b].Center.X) is var c && c != 0 ? c : a.CompareTo(b)));
            rowStart = rowEnd;
        }
        return byHeight;
    }

    /// <summary>The unit direction of a step on screen (Y down); zero for the reading-order steps.</summary>
    public static Vector2 Direction(FocusStep step) => step switch
    {
        FocusStep.Left => -Vector2.UnitX,
        FocusStep.Right => Vector2.UnitX,
        FocusStep.Up => -Vector2.UnitY,
        FocusStep.Down => Vector2.UnitY,
        _ => Vector2.Zero,
    };

    /// <summary>The edge of <paramref name="r"/> met first going along <paramref name="along"/>, as a distance along it.</summary>
    private static float Leading(Rect r, Vector2 along) => MathF.Min(Vector2.Dot(r.Min, along), Vector2.Dot(r.Max, along));

    private static float Trailing(Rect r, Vector2 along) => MathF.Max(Vector2.Dot(r.Min, along), Vector2.Dot(r.Max, along));

    /// <summary>The space between the spans [a0, a1] and [b0, b1]; zero when they overlap.</summary>
    private static float Gap(float a0, float a1, float b0, float b1) =>
        MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));
}
