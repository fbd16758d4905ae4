using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// The lift ("lift"): its end stands on the platform at its top, 1 to 10 up and past the tower. It
/// stands on the lane's centre past the landing point: a tower whose car rises to the height of the
/// end, a platform at that height from the tower's back to just past the end, and a ramp down to the
/// floor, 2.5 units long per unit of height. It runs no spline.
/// <code>
/// Lift (LiftManager)    Tower (glass shaft, side walls), Shaft > Car > Stop, Enter Door Rail > Enter Door,
///                       Exit Door Rail > Exit Door, End, Platform (platform and ramp, their floors)
/// </code>
/// The car and the doors hang from rails placed so that their fixed target heights are the top of
/// the shaft and the shut and open places of the doors. The tower and the lower door are
/// <see cref="SeeThrough"/>, so the race camera sees the racer ride up inside.
/// </summary>
public sealed class LiftKind : AfterGimmickKind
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

    /// <summary>The lowest and highest a lift's end point may stand.</summary>
    public const float LowestLift = 1f;
    public const float HighestLift = 10f;

    /// <summary>How far each door's rest lies from its target: a door's height and a little more.</summary>
    private const float DoorTravel = LiftDoorHeight + 0.1f;

    public static readonly LiftKind Lift = new();

    private LiftKind()
        : base("lift")
    {
    }

    protected override void CheckSpline(AfterGimmickFile after, Action<string, string> problem)
    {
        if (after.Spline is not null) problem($"{after.Path}.spline", "a lift runs no spline; it climbs its shaft");
    }

    protected override void CheckEnd(Vector3 end, string path, Action<string, string> problem)
    {
        if (end.Y < LowestLift || end.Y > HighestLift)
        {
            problem($"{path}.end", $"a lift rises {LevelValidator.Num(LowestLift)} to {LevelValidator.Num(HighestLift)}; its end point stands at a height of {LevelValidator.Num(end.Y)}");
        }
        float nearest = LiftTowerFront + LiftTowerDepth + LiftEndClearance;
        if (end.Z < nearest)
        {
            problem($"{path}.end", $"lies {LevelValidator.Num(end.Z)} past the lane's exit, inside the lift's tower; the platform's end point is at least {LevelValidator.Num(nearest)} past it");
        }
    }

    public override AfterGimmickData LayOut(AfterGimmickFile after, Vector3 exit, float laneWidth)
    {
        var end = exit + (after.End ?? Vector3.Zero);
        var lift = Shape(exit, end, laneWidth);
        return new AfterGimmickData(this, exit, end, [], [], 0f, lift, lift.RampCentre.Z + lift.RampSize.Y * 0.5f + AfterMargin * 0.5f);
    }

    private static LiftShape Shape(Vector3 exit, Vector3 end, float laneWidth)
    {
        const float wall = TrackLayout.WallThickness;
        float rise = MathF.Max(end.Y - exit.Y, 0f);
        float front = exit.Z + LiftTowerFront;
        float back = front + LiftTowerDepth;
        float platformEnd = MathF.Max(end.Z + PlatformPastEnd, back + LiftEndClearance + PlatformPastEnd);
        float ramp = MathF.Max(LiftShortestRamp, rise * LiftRampPerRise);
        float wide = laneWidth - wall;
        return new LiftShape(
            new Vector3(exit.X, (rise + LiftHeadroom) * 0.5f, (front + back) * 0.5f),
            new Vector3(laneWidth - wall * 2f, rise + LiftHeadroom, LiftTowerDepth),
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

    protected override BaseAfterGimmick BuildOn(GameObject lane, Stairs stairs, AfterGimmickData after, Color colour, float laneWidth)
    {
        var shape = after.Lift!;
        var root = ObjectKit.ChildAt(lane, "Lift", after.Exit);
        var lift = root.AddComponent<LiftManager>();
        lift.AfterGimmickType = (int)AfterGimmickType.Gondora;

        var towerFoot = shape.TowerCentre with { Y = 0f };
        var tower = ObjectKit.ChildAt(root, "Tower", towerFoot);
        tower.AddComponent<MeshRenderer>().Mesh = LiftMeshes.LiftTower(shape.TowerSize, shape.Rise, colour);
        // The camera looks through the tower and its lower door at the racer riding inside.
        SeeThroughBox(tower, new Vector3(0f, shape.TowerSize.Y * 0.5f, 0f), shape.TowerSize);
        // Only the sides are solid: the car and its rider move inside.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = ObjectKit.ChildAt(tower, side < 0f ? "Wall L" : "Wall R", towerFoot + new Vector3(side * (shape.TowerSize.X * 0.5f - 0.1f), shape.TowerSize.Y * 0.5f, 0f));
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, shape.TowerSize.Y, shape.TowerSize.Z);
        }

        var shaft = ObjectKit.ChildAt(root, "Shaft", shape.StopPoint with { Y = shape.Rise - LiftManager.CarTopY });
        var car = ObjectKit.ChildAt(shaft, "Car", shape.StopPoint);
        car.AddComponent<MeshRenderer>().Mesh = LiftMeshes.LiftCar(shape.TowerSize.X - 0.6f);
        lift.liftMoveable = car.Transform;
        lift.playerStopPos = ObjectKit.ChildAt(car, "Stop", shape.StopPoint).Transform;

        var doorMesh = LiftMeshes.LiftDoor(shape.DoorSize);
        var enterRail = ObjectKit.ChildAt(root, "Enter Door Rail", shape.EnterDoor - new Vector3(0f, LiftManager.EnterDoorClosedY, 0f));
        var enterDoor = ObjectKit.ChildAt(enterRail, "Enter Door", shape.EnterDoor - new Vector3(0f, DoorTravel, 0f));
        enterDoor.AddComponent<MeshRenderer>().Mesh = doorMesh;
        SeeThroughBox(enterDoor, Vector3.Zero, shape.DoorSize);
        lift.enterDoor = enterDoor.Transform;
        var exitRail = ObjectKit.ChildAt(root, "Exit Door Rail", shape.ExitDoor - new Vector3(0f, LiftManager.ExitDoorOpenY + DoorTravel, 0f));
        var exitDoor = ObjectKit.ChildAt(exitRail, "Exit Door", shape.ExitDoor);
        exitDoor.AddComponent<MeshRenderer>().Mesh = doorMesh;
        lift.exitDoor = exitDoor.Transform;
        lift.liftEndPoint = ObjectKit.ChildAt(root, "End", after.End).Transform;
        lift.EndTransform = lift.liftEndPoint;

        var platform = ObjectKit.ChildAt(root, "Platform", Vector3.Zero);
        var builder = new MeshBuilder();
        LiftMeshes.AddPlatformAndRamp(builder, shape.PlatformCentre, shape.PlatformSize, shape.RampCentre, shape.RampSize, shape.Rise, Color.FromHex("#C9D6E8"));
        platform.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Platform");
        const float thick = 0.5f;
        var top = ObjectKit.ChildAt(platform, "Platform Floor", shape.PlatformCentre - new Vector3(0f, thick * 0.5f, 0f));
        top.AddComponent<BoxCollider>().Size = new Vector3(shape.PlatformSize.X, thick, shape.PlatformSize.Y);
        float slope = MathF.Atan2(shape.Rise, shape.RampSize.Y);
        var ramp = ObjectKit.ChildAt(platform, "Ramp Floor", shape.RampCentre - new Vector3(0f, thick * 0.5f, 0f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(shape.RampSize.X, thick, MathF.Sqrt(shape.RampSize.Y * shape.RampSize.Y + shape.Rise * shape.Rise));

        stairs.isEndLift = true;
        stairs.liftManager = lift;
        return lift;
    }

    private static void SeeThroughBox(GameObject part, Vector3 centre, Vector3 size)
    {
        var box = part.AddComponent<SeeThrough>();
        box.Centre = centre;
        box.Size = size;
    }
}

/// <summary>
/// A lift beyond its lane's exit: a tower with the car's shaft, a lower door on its front and an upper
/// door on its back at the top; the platform the upper door opens onto and the ramp from it down to
/// the floor. <see cref="Rise"/> is the platform's height; floors are given by the middle of their top.
/// </summary>
public sealed record LiftShape(
    Vector3 TowerCentre,
    Vector3 TowerSize,
    Vector3 StopPoint,
    Vector3 EnterDoor,
    Vector3 ExitDoor,
    Vector3 DoorSize,
    float Rise,
    Vector3 PlatformCentre,
    Vector2 PlatformSize,
    Vector3 RampCentre,
    Vector2 RampSize);
