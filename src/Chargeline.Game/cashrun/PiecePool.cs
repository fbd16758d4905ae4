using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>
/// Copies of one scene piece, made ahead and used again: a piece is free while it is hidden, and it
/// hides itself when its time is over (see <see cref="TimedPiece"/> and <see cref="CashInCheck"/>).
/// The pool grows by a copy when every piece is still showing.
/// </summary>
internal sealed class PiecePool(ObjectTemplate template, Transform? parent)
{
    private readonly List<GameObject> pieces = [];

    /// <summary>Makes <paramref name="count"/> hidden copies now, while the town is built.</summary>
    public void Fill(int count)
    {
        for (int i = 0; i < count; i++) Add();
    }

    /// <summary>A hidden piece for the caller to place and show.</summary>
    public GameObject Take()
    {
        foreach (var piece in pieces)
        {
            if (!piece.ActiveSelf && !piece.IsDestroyed) return piece;
        }
        return Add();
    }

    private GameObject Add()
    {
        var piece = template(parent);
        piece.SetActive(false);
        pieces.Add(piece);
        return piece;
    }
}
