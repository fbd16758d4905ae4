using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A customer's bubble: it asks for something (the demand bubble) and five seconds later shows the
/// happy one. A new demand replaces the happy bubble of the last visit, and one still waiting starts
/// its five seconds again; a hidden bubble forgets the wait.
/// </summary>
public sealed class NPCUiHandler : Behaviour
{
    public const float DemandSeconds = 5f;

    public GameObject? demandImage;
    public GameObject? happyImage;

    private bool demanding;
    private double happyAt;

    /// <summary>Starts the bubble sequence: demand now, happy after <see cref="DemandSeconds"/>.</summary>
    public void Demand_CR()
    {
        happyImage?.SetActive(false);
        demandImage?.SetActive(true);
        demanding = true;
        happyAt = World.Clock.Time + DemandSeconds;
    }

    protected override void Update()
    {
        if (!demanding || World.Clock.Time < happyAt) return;
        demanding = false;
        happyImage?.SetActive(true);
        demandImage?.SetActive(false);
    }

    protected override void OnDisable() => demanding = false;
}
