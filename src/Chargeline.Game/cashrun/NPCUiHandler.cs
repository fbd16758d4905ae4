using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A customer's bubble: it asks for something (the demand bubble) and five seconds later shows the
/// happy one. A new demand replaces the happy bubble of the last visit.
/// </summary>
public sealed class NPCUiHandler : Behaviour
{
    public const float DemandSeconds = 5f;

    public GameObject? demandImage;
    public GameObject? happyImage;

    /// <summary>Starts the bubble sequence: demand now, happy after <see cref="DemandSeconds"/>.</summary>
    public void Demand_CR()
    {
        StopAllCoroutines();
        StartCoroutine(Demand());
    }

    private IEnumerator Demand()
    {
        happyImage?.SetActive(false);
        demandImage?.SetActive(true);
        yield return Wait.Seconds(DemandSeconds);
        happyImage?.SetActive(true);
        demandImage?.SetActive(false);
    }
}
