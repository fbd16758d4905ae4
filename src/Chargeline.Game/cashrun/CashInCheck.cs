using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A burst of cash pieces, spawned for each payment: its pieces appear one by one, a tenth of a
/// second apart (missing ones are skipped), and the whole burst removes itself two seconds after it
/// starts.
/// </summary>
public sealed class CashInCheck : Behaviour
{
    public const float Lifetime = 2f;
    public const float PieceInterval = 0.1f;

    /// <summary>The pieces, hidden until their turn.</summary>
    public GameObject?[] cash = [];

    protected override void Start()
    {
        Destroy(GameObject, Lifetime);
        StartCoroutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        foreach (var piece in cash)
        {
            if (piece is null || piece.IsDestroyed) continue;
            piece.SetActive(true);
            yield return Wait.Seconds(PieceInterval);
        }
    }
}
