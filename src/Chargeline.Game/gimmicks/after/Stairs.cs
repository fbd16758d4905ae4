using Chargeline.Engine.Core;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// What a lane of a stage holds after its machine: which after-gimmick ends it, if any, and whether
/// it is the player's lane. A record for the scene; the race itself reads none of it.
/// </summary>
public sealed class Stairs : Behaviour
{
    public bool isEndLift;
    public LiftManager? liftManager;
    public bool isEndRide;
    public RideManager? rideManager;
    public bool isEndSlide;
    public SlideManager? slideManager;
    public bool isForPlayer;

    public Transform? stairs;
    public Transform? fillers;

    /// <summary>Takes the steps and the fillers from the first child: its first and second children.</summary>
    public void setData()
    {
        if (Transform.ChildCount == 0) return;
        var holder = Transform.GetChild(0);
        if (holder.ChildCount > 0) stairs = holder.GetChild(0);
        if (holder.ChildCount > 1) fillers = holder.GetChild(1);
    }
}
