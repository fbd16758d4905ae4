using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A burst of cash pieces, shown for each payment: its pieces appear one by one, a tenth of a second
/// apart (missing ones are skipped), and the whole burst hides itself two seconds after it is shown,
/// ready to be shown again.
/// </summary>
public sealed class CashInCheck : Behaviour
{
    public const float Lifetime = 2f;
    public const float PieceInterval = 0.1f;

    /// <summary>The pieces, hidden until their turn.</summary>
    public GameObject?[] cash = [];

    private int revealed;
    private float nextPieceAt;
    private float hideAt;

    protected override void OnEnable()
    {
        foreach (var piece in cash)
        {
            if (piece is { IsDestroyed: false }) piece.SetActive(false);
        }
        revealed = 0;
        nextPieceAt = Time.Elapsed;
        hideAt = Time.Elapsed + Lifetime;
        RevealDue();
    }

    protected override void Update()
    {
        if (Time.Elapsed >= hideAt)
        {
            GameObject.SetActive(false);
            return;
        }
        RevealDue();
    }

    private void RevealDue()
    {
        while (revealed < cash.Length && Time.Elapsed >= nextPieceAt)
        {
            var piece = cash[revealed++];
            if (piece is null || piece.IsDestroyed) continue;
            piece.SetActive(true);
            nextPieceAt += PieceInterval;
        }
    }
}
