using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Splines;
using Chargeline.Game.gimmicks;

namespace Chargeline.Game.levels;

/// <summary>
/// The after-gimmick that follows a lane's machine, under the lane and marked by its
/// <see cref="Stairs"/>:
/// <code>
/// Lift (LiftManager)    Tower (glass shaft, side walls), Shaft > Car > Stop, Enter Door Rail > Enter Door,
///                       Exit Door Rail > Exit Door, End, Platform (platform and ramp, their floors)
/// Ride (RideManager)    Spline, Track, Vehicle (follower) > Seat, Landing
/// Slide (SlideManager)  Spline (its sliding marks in its first trigger group), Chute, Top, Landing
/// </code>
/// The lift's car and doors hang from rails placed so that their fixed target heights are the top of
/// the shaft and the shut and open places of the doors.
/// </summary>
internal static class LevelSceneAfterGimmicks
{
    /// <summary>How far each door's rest lies from its target: a door's height and a little more.</summary>
    private const float doorTravel = TrackLayout.LiftDoorHeight + 0.1f;

    private const float splineStep = 0.5f;

    public static BaseAfterGimmick Build(GameObject lane, int laneIndex, AfterGimmickData after, Color colour, float laneWidth)
    {
        var stairs = lane.AddComponent<Stairs>();
        stairs.isForPlayer = laneIndex == RacerColours.PlayerLane;
        switch (after.Kind)
        {
            case AfterGimmickKind.Lift:
                var lift = Lift(lane, after, colour);
                stairs.isEndLift = true;
                stairs.liftManager = lift;
                return lift;
            case AfterGimmickKind.Ride:
                var ride = Ride(lane, after, colour, laneWidth);
                stairs.isEndRide = true;
                stairs.rideManager = ride;
                return ride;
            default:
                var slide = Slide(lane, after, colour, laneWidth);
                stairs.isEndSlide = true;
                stairs.slideManager = slide;
                return slide;
        }
    }

    private static LiftManager Lift(GameObject lane, AfterGimmickData after, Color colour)
    {
        var shape = after.Lift!;
        var root = At(lane.Transform, "Lift", after.Exit);
        var lift = root.AddComponent<LiftManager>();
        lift.AfterGimmickType = (int)AfterGimmickType.Gondora;

        var towerFoot = shape.TowerCentre with { Y = 0f };
        var tower = At(root.Transform, "Tower", towerFoot);
        tower.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.LiftTower(shape.TowerSize, shape.Rise, colour);
        // Only the sides are solid: the car and its rider move inside.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = At(tower.Transform, side < 0f ? "Wall L" : "Wall R", towerFoot + new Vector3(side * (shape.TowerSize.X * 0.5f - 0.1f), shape.TowerSize.Y * 0.5f, 0f));
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, shape.TowerSize.Y, shape.TowerSize.Z);
        }

        var shaft = At(root.Transform, "Shaft", shape.StopPoint with { Y = shape.Rise - LiftManager.CarTopY });
        var car = At(shaft.Transform, "Car", shape.StopPoint);
        car.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.LiftCar(shape.TowerSize.X - 0.6f);
        lift.liftMoveable = car.Transform;
        lift.playerStopPos = At(car.Transform, "Stop", shape.StopPoint).Transform;

        var doorMesh = LevelSceneMachineMeshes.LiftDoor(shape.DoorSize);
        var enterRail = At(root.Transform, "Enter Door Rail", shape.EnterDoor - new Vector3(0f, LiftManager.EnterDoorClosedY, 0f));
        var enterDoor = At(enterRail.Transform, "Enter Door", shape.EnterDoor - new Vector3(0f, doorTravel, 0f));
        enterDoor.AddComponent<MeshRenderer>().Mesh = doorMesh;
        lift.enterDoor = enterDoor.Transform;
        var exitRail = At(root.Transform, "Exit Door Rail", shape.ExitDoor - new Vector3(0f, LiftManager.ExitDoorOpenY + doorTravel, 0f));
        var exitDoor = At(exitRail.Transform, "Exit Door", shape.ExitDoor);
        exitDoor.AddComponent<MeshRenderer>().Mesh = doorMesh;
        lift.exitDoor = exitDoor.Transform;
        lift.liftEndPoint = At(root.Transform, "End", after.End).Transform;
        lift.EndTransform = lift.liftEndPoint;

        var platform = At(root.Transform, "Platform", Vector3.Zero);
        var builder = new MeshBuilder();
        LevelSceneMachineMeshes.AddPlatformAndRamp(builder, shape.PlatformCentre, shape.PlatformSize, shape.RampCentre, shape.RampSize, shape.Rise, Color.FromHex("#C9D6E8"));
        platform.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Platform");
        const float thick = 0.5f;
        var top = At(platform.Transform, "Platform Floor", shape.PlatformCentre - new Vector3(0f, thick * 0.5f, 0f));
        top.AddComponent<BoxCollider>().Size = new Vector3(shape.PlatformSize.X, thick, shape.PlatformSize.Y);
        float slope = MathF.Atan2(shape.Rise, shape.RampSize.Y);
        var ramp = At(platform.Transform, "Ramp Floor", shape.RampCentre - new Vector3(0f, thick * 0.5f, 0f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(shape.RampSize.X, thick, MathF.Sqrt(shape.RampSize.Y * shape.RampSize.Y + shape.Rise * shape.Rise));
        return lift;
    }

    private static RideManager Ride(GameObject lane, AfterGimmickData after, Color colour, float laneWidth)
    {
        var root = At(lane.Transform, "Ride", after.Exit);
        var ride = root.AddComponent<RideManager>();
        ride.AfterGimmickType = (int)AfterGimmickType.Ride;
        var spline = SplineOf(root, after);
        var track = At(root.Transform, "Track", Vector3.Zero);
        track.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.RideTrack(Samples(spline), laneWidth - 1f);

        var vehicle = At(root.Transform, "Vehicle", after.Spline[0]);
        vehicle.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.RideCart(colour, laneWidth - 1f);
        var follower = vehicle.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = after.Speed;
        follower.FireTriggers = false;
        follower.Follow = false;
        follower.Fraction = 0.0;
        ride.splineFollower = follower;
        ride.playerStopPos = new GameObject("Seat", vehicle.Transform).Transform;
        ride.playerStopPos.LocalPosition = new Vector3(0f, 0.45f, 0f);
        ride.playerEndPos = At(root.Transform, "Landing", after.End).Transform;
        ride.EndTransform = ride.playerEndPos;
        return ride;
    }

    private static SlideManager Slide(GameObject lane, AfterGimmickData after, Color colour, float laneWidth)
    {
        var root = At(lane.Transform, "Slide", after.Exit);
        var slide = root.AddComponent<SlideManager>();
        slide.AfterGimmickType = (int)AfterGimmickType.SlopeJump;
        var spline = SplineOf(root, after);
        if (after.Triggers.Count > 0)
        {
            var marks = spline.AddTriggerGroup("Sliding");
            foreach (double fraction in after.Triggers) marks.Add(fraction, "Slide");
        }
        slide.splineComputer = spline;
        var chute = At(root.Transform, "Chute", Vector3.Zero);
        chute.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.Chute(Samples(spline), MathF.Min(laneWidth - 1.4f, 2.2f), colour);
        slide.playerStopPos = At(root.Transform, "Top", after.Spline[0]).Transform;
        slide.playerEndPos = At(root.Transform, "Landing", after.End).Transform;
        slide.EndTransform = slide.playerEndPos;
        return slide;
    }

    /// <summary>The after-gimmick's spline, on an object at the world's origin so its points are world points.</summary>
    private static Spline SplineOf(GameObject root, AfterGimmickData after)
    {
        var holder = At(root.Transform, "Spline", Vector3.Zero);
        var spline = holder.AddComponent<Spline>();
        spline.SetPoints([.. after.Spline]);
        return spline;
    }

    /// <summary>Points along <paramref name="spline"/> every half unit or so, both ends included.</summary>
    private static List<Vector3> Samples(Spline spline)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(spline.Length / splineStep));
        var points = new List<Vector3>(steps + 1);
        for (int i = 0; i <= steps; i++) points.Add(spline.EvaluatePosition(i / (double)steps) - spline.Transform.Position);
        return points;
    }

    /// <summary>A child placed at a world position.</summary>
    private static GameObject At(Transform parent, string name, Vector3 worldPosition)
    {
        var child = new GameObject(name, parent);
        child.Transform.Position = worldPosition;
        return child;
    }
}
