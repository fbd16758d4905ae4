using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A customer of a built shop: it walks over the town's walkable surface from its place by the shop
/// (<see cref="from"/>) to the counter (<see cref="to"/>), wanting something on the way (its demand
/// bubble), waits there while it pays, and walks back, over and over. A walk that takes too long
/// (the way blocked) counts as done, so a customer never freezes. Its body bobs while it walks and
/// faces where it goes; the customer's own object keeps still in its turn, so the bubble above it
/// always faces the camera.
/// </summary>
public sealed class CustomerPatrol : Behaviour
{
    private const float ArrivalDistance = 0.2f;
    private const float LongestWalk = 12f;
    private const float BobHeight = 0.08f;
    private const float BobRate = 14f;
    private const float TurnSpeed = 540f;

    public NavMeshAgent agent = null!;
    public Vector3 from;
    public Vector3 to;
    public NPCUiHandler? bubble;

    /// <summary>The body that bobs and turns as the customer walks.</summary>
    public Transform? body;

    public float counterSeconds = 2.5f;
    public float shopSeconds = 2f;

    /// <summary>Seconds before the first walk, so the customers of one shop keep apart.</summary>
    public float firstWait;

    private Leg leg;
    private float legTime;
    private float waitLeft;
    private float phase;

    private enum Leg
    {
        WaitingAtShop,
        ToCounter,
        WaitingAtCounter,
        ToShop,
    }

    protected override void OnEnable()
    {
        leg = Leg.WaitingAtShop;
        waitLeft = firstWait;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        legTime += dt;
        switch (leg)
        {
            case Leg.WaitingAtShop:
                if ((waitLeft -= dt) > 0f) break;
                bubble?.Demand_CR();
                Walk(Leg.ToCounter, to);
                break;
            case Leg.ToCounter:
                if (!Arrived()) break;
                leg = Leg.WaitingAtCounter;
                waitLeft = counterSeconds;
                break;
            case Leg.WaitingAtCounter:
                if ((waitLeft -= dt) > 0f) break;
                Walk(Leg.ToShop, from);
                break;
            case Leg.ToShop:
                if (!Arrived()) break;
                leg = Leg.WaitingAtShop;
                waitLeft = shopSeconds;
                break;
        }
        Bob(dt);
    }

    private void Walk(Leg next, Vector3 destination)
    {
        leg = next;
        legTime = 0f;
        agent.SetDestination(destination);
    }

    private bool Arrived() => legTime > LongestWalk || !agent.HasPath || agent.RemainingDistance <= ArrivalDistance;

    private void Bob(float dt)
    {
        if (body is null) return;
        var velocity = agent.Velocity;
        bool walking = velocity.LengthSquared() > 0.04f;
        phase = walking ? (phase + dt * BobRate) % MathF.Tau : 0f;
        body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(phase)) * BobHeight, 0f);
        if (walking) body.Rotation = EngineMath.RotateTowards(body.Rotation, EngineMath.LookRotation(Vector3.Normalize(velocity)), TurnSpeed * dt);
    }
}
