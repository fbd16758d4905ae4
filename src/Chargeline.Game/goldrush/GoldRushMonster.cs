using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.goldrush;

/// <summary>
/// The canyon's monster: it walks over the walkable surface toward its <see cref="destination"/> and
/// turns smoothly to face where it walks. It hurts nobody and stops nobody. While <see cref="wait"/>
/// is set, or off the surface, it stands still and keeps no path.
/// </summary>
public sealed class GoldRushMonster : Behaviour
{
    private const float TurnRate = 5f;

    public NavMeshAgent? agent;

    /// <summary>Scene reference: the place it walks to.</summary>
    public Transform? destination;

    public bool wait;

    /// <summary>The last facing it turned toward.</summary>
    public Quaternion val = Quaternion.Identity;

    protected override void Update()
    {
        if (agent is null) return;
        if (wait || !agent.IsOnNavMesh)
        {
            agent.ResetPath();
            return;
        }
        var velocity = agent.Velocity;
        if (velocity != Vector3.Zero)
        {
            val = EngineMath.LookRotation(Vector3.Normalize(velocity));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, val, Math.Clamp(Time.DeltaTime * TurnRate, 0f, 1f));
        }
        if (destination is not null) agent.SetDestination(destination.Position);
    }

    /// <summary>It has got where it was going, or has nowhere left to go.</summary>
    public bool ReachedDestinationOrGaveUp() =>
        agent is not null && !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && (!agent.HasPath || agent.Velocity == Vector3.Zero);
}
