using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.levels;

/// <summary>
/// Lays out what a machine adds to its lane: obstacles along its path, what its kind lays out (the
/// turning part of a sky wheel or a roller, with the socket on it), and the after-gimmick past the
/// lane's exit, whose section lies between the gimmick row and the next field.
/// </summary>
public static partial class TrackLayout
{
    private static readonly FloorLook afterLook = new(Color.FromHex("#E4EAF3"), Color.FromHex("#D5DDEA"), 2f);

    /// <summary>The gimmick with its obstacles, turning part and after-gimmick laid out; the socket moves onto a turning part.</summary>
    private static GimmickData WithMachine(GimmickData data, GimmickFile file, float rowEnd, float laneWidth)
    {
        var laid = file.Kind.LayOut(data with { Obstacles = ObstaclePaths.LayOut(file.Obstacles, data) }, file);
        if (file.After is { } after)
        {
            var exit = new Vector3(data.Origin.X, 0f, rowEnd);
            var afterData = after.Kind.LayOut(after, exit, laneWidth);
            laid = laid with { After = afterData };
            // The slide starts where the machine leaves the racer, so it is set down at the slide's top.
            if (after.Kind.StartsWhereTheMachineEnds && file.Placement.EndPoint is null && afterData.Spline.Count > 0) laid = laid with { EndPoint = afterData.Spline[0] };
        }
        return laid;
    }

    /// <summary>Where the next field begins: past the farthest after-gimmick of the stage, or at the row's end.</summary>
    private static float AfterSectionEnd(IEnumerable<GimmickData> gimmicks, float rowEnd)
    {
        float end = rowEnd;
        foreach (var gimmick in gimmicks)
        {
            if (gimmick.After is { } after) end = MathF.Max(end, after.Far);
        }
        return end;
    }
}
