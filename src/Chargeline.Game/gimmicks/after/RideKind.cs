using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Splines;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// The ride ("ride"): a cart in the lane's colour on a track along its spline, at the file's speed
/// (6 unless said), throwing the racer onto its end.
/// <code>
/// Ride (RideManager)    Spline, Track, Vehicle (follower) > Seat, Landing
/// </code>
/// </summary>
public sealed class RideKind : SplineAfterKind
{
    public static readonly RideKind Ride = new();

    private RideKind()
        : base("ride")
    {
    }

    protected override float SpeedOf(AfterGimmickFile after) => after.Speed;

    protected override BaseAfterGimmick BuildOn(GameObject lane, Stairs stairs, AfterGimmickData after, Color colour, float laneWidth)
    {
        var root = ObjectKit.ChildAt(lane, "Ride", after.Exit);
        var ride = root.AddComponent<RideManager>();
        ride.AfterGimmickType = (int)AfterGimmickType.Ride;
        var spline = SplineOf(root, after);
        var track = ObjectKit.ChildAt(root, "Track", Vector3.Zero);
        track.AddComponent<MeshRenderer>().Mesh = RideMeshes.RideTrack(Samples(spline), laneWidth - 1f);

        var vehicle = ObjectKit.ChildAt(root, "Vehicle", after.Spline[0]);
        vehicle.AddComponent<MeshRenderer>().Mesh = RideMeshes.RideCart(colour, laneWidth - 1f);
        var follower = vehicle.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = after.Speed;
        follower.FireTriggers = false;
        follower.Follow = false;
        follower.Fraction = 0.0;
        ride.splineFollower = follower;
        ride.playerStopPos = new GameObject("Seat", vehicle.Transform).Transform;
        ride.playerStopPos.LocalPosition = new Vector3(0f, 0.45f, 0f);
        ride.playerEndPos = ObjectKit.ChildAt(root, "Landing", after.End).Transform;
        ride.EndTransform = ride.playerEndPos;

        stairs.isEndRide = true;
        stairs.rideManager = ride;
        return ride;
    }
}
