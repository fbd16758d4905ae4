using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.rollers;

/// <summary>
/// The single roller: a narrow wheel with one arm that the racer hangs from. The racer takes the
/// arm's grip first (<see cref="rollerHeadEndPoint"/>) and its socket when the turn starts; the wheel
/// turns silently. It keeps the entry point its scene gives it, which the rivals walk to.
/// </summary>
public sealed class RollingSingleGimmick : TurningGimmick
{
    /// <summary>Scene reference: the wheel.</summary>
    public Transform? roller;

    /// <summary>Scene reference: the grip on the arm.</summary>
    public Transform? rollerHeadEndPoint;

    public float dist;
    public float maxDistance;

    public override Transform? TurningPart => roller;

    protected override Vector3 HalfTurn => new(180f, 0f, 0f);

    /// <summary>The entry point stays as the scene set it.</summary>
    protected override void Start()
    {
    }

    protected override void OnDocked(Actors actor) => actor.Transform.SetParent(rollerHeadEndPoint, keepWorldPose: true);

    protected override void OnTurnStarted(Actors actor) => maxDistance = RollerHanging.Hang(actor, headEndPoint);

    protected override void FollowTurn(Actors actor) => updateHead(actor);

    /// <summary>Keeps the racer hanging below the socket by its neck's length, less half a unit.</summary>
    public void updateHead(Actors pl) => dist = RollerHanging.Follow(pl, maxDistance);
}
