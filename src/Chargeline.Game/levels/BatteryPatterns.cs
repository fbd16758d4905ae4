using System.Numerics;

namespace Chargeline.Game.levels;

/// <summary>
/// The patterns a level file lays batteries out in, each of one colour: a grid centred on a point
/// (row by row from the front), a ring around a point, or an evenly spaced line between two points.
/// </summary>
public static class BatteryPatterns
{
    public const string Grid = "grid";
    public const string Ring = "ring";
    public const string Line = "line";

    public const float DefaultSpacing = 1.3f;

    public static IEnumerable<Vector3> GridPoints(Vector3 centre, int columns, int rows, float spacing)
    {
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                yield return centre + new Vector3((column - (columns - 1) * 0.5f) * spacing, 0f, (row - (rows - 1) * 0.5f) * spacing);
            }
        }
    }

    /// <summary>The first battery stands on the ring's front (towards -Z), the rest follow clockwise seen from above.</summary>
    public static IEnumerable<Vector3> RingPoints(Vector3 centre, int count, float radius)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            yield return centre + new Vector3(-MathF.Sin(angle) * radius, 0f, -MathF.Cos(angle) * radius);
        }
    }

    public static IEnumerable<Vector3> LinePoints(Vector3 from, Vector3 to, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return count == 1 ? from : Vector3.Lerp(from, to, i / (float)(count - 1));
        }
    }
}
