using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.levels;

/// <summary>
/// Lays out what a machine adds to its lane: obstacles along its path, what its kind lays out (the
/// turning part of a sky wheel or a roller, with the socket on it), and the after-gimmick past the
/// lane's exit, whose section lies between the gimmick row and the next field.
/// <para>
/// A lift stands on the lane's centre past the landing point: a tower whose car rises to the height
/// of the after-gimmick's end, a platform at that height from the tower's back to just past the end,
/// and a ramp down to the floor, 2.5 units long per unit of height.
/// </para>
/// </summary>
public static partial class TrackLayout
{
    public const float LiftTowerFront = 3f;
    public const float LiftTowerDepth = 2.6f;
    public const float LiftHeadroom = 3f;
    public const float LiftDoorHeight = 2.4f;
    public const float LiftDoorWidth = 1.8f;
    public const float LiftRampPerRise = 2.5f;
    public const float LiftShortestRamp = 3f;

    /// <summary>The end point keeps this much of the platform between itself and the tower, clear of it for walking.</summary>
    public const float LiftEndClearance = 0.8f;

    /// <summary>The platform reaches this far past the end point.</summary>
    public const float PlatformPastEnd = 1.2f;

    /// <summary>Floor beyond the farthest reach of an after-gimmick, before the next field.</summary>
    public const float AfterMargin = 1.5f;

    /// <summary>The lowest and highest a lift's end point may stand.</summary>
    public const float LowestLift = 1f;
    public const float HighestLift = 10f;

    private static readonly FloorLook afterLook = new(Color.FromHex("#E4EAF3"), Color.FromHex("#D5DDEA"), 2f);

    /// <summary>The gimmick with its obstacles, turning part and after-gimmick laid out; the socket moves onto a turning part.</summary>
    private static GimmickData WithMachine(GimmickData data, GimmickFile file, float rowEnd, float laneWidth)
    {
        var laid = file.Kind.LayOut(data with { Obstacles = ObstaclePaths.LayOut(file.Obstacles, data) }, file);
        if (file.After is { } after)
        {
            var exit = new Vector3(data.Origin.X, 0f, rowEnd);
            var afterData = LayOutAfter(after, exit, laneWidth);
            laid = laid with { After = afterData };
            // The slide starts where the machine leaves the racer, so it is set down at the slide's top.
            if (after.Kind == AfterGimmickKind.Slide && file.Placement.EndPoint is null && afterData.Spline.Count > 0) laid = laid with { EndPoint = afterData.Spline[0] };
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

    private static AfterGimmickData LayOutAfter(AfterGimmickFile after, Vector3 exit, float laneWidth)
    {
        var end = exit + (after.End ?? Vector3.Zero);
        var spline = after.Spline?.Select(p => exit + p).ToArray() ?? [];
        if (after.Kind == AfterGimmickKind.Lift)
        {
            var lift = LayOutLift(exit, end, laneWidth);
            return new AfterGimmickData(after.Kind, exit, end, [], [], 0f, lift, lift.RampCentre.Z + lift.RampSize.Y * 0.5f + AfterMargin * 0.5f);
        }
        float far = spline.Append(end).Max(p => p.Z) + AfterMargin;
        float speed = after.Kind == AfterGimmickKind.Slide ? SlideManager.SlideSpeed : after.Speed;
        return new AfterGimmickData(after.Kind, exit, end, spline, after.Triggers, speed, null, far);
    }

    private static LiftShape LayOutLift(Vector3 exit, Vector3 end, float laneWidth)
    {
        float rise = MathF.Max(end.Y - exit.Y, 0f);
        float front = exit.Z + LiftTowerFront;
        float back = front + LiftTowerDepth;
        float platformEnd = MathF.Max(end.Z + PlatformPastEnd, back + LiftEndClearance + PlatformPastEnd);
        float ramp = MathF.Max(LiftShortestRamp, rise * LiftRampPerRise);
        float wide = laneWidth - WallThickness;
        return new LiftShape(
            new Vector3(exit.X, (rise + LiftHeadroom) * 0.5f, (front + back) * 0.5f),
            new Vector3(laneWidth - WallThickness * 2f, rise + LiftHeadroom, LiftTowerDepth),
            new Vector3(exit.X, 0f, (front + back) * 0.5f),
            new Vector3(exit.X, LiftDoorHeight * 0.5f, front),
            new Vector3(exit.X, rise + LiftDoorHeight * 0.5f, back),
            new Vector3(LiftDoorWidth, LiftDoorHeight, 0.15f),
            rise,
            new Vector3(exit.X, rise, (back + platformEnd) * 0.5f),
            new Vector2(wide, platformEnd - back),
            new Vector3(exit.X, rise * 0.5f, platformEnd + ramp * 0.5f),
            new Vector2(wide, ramp));
    }
}
