using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.content;

namespace Chargeline.Game.rewards;

/// <summary>
/// A shower of coins on the screen at a payout: its coins fly out from the middle in a ring, turn and
/// fade. The coins are made once and reused, and their paths are fixed, so a burst draws nothing from
/// the game's random source.
/// </summary>
public sealed class CoinBurst : Behaviour
{
    private const float FlySeconds = 0.8f;
    private const float FadeSeconds = 0.35f;

    private RectTransform[] coins = [];
    private Image[] faces = [];

    /// <summary>A burst of <paramref name="count"/> coins centred <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static CoinBurst Build(RectTransform parent, Vector2 anchor, Vector2 position, int count = 14)
    {
        var holder = UiKit.Element(parent, "Coin Burst", anchor, position, Vector2.Zero);
        var burst = holder.GameObject.AddComponent<CoinBurst>();
        burst.coins = new RectTransform[count];
        burst.faces = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var coin = UiKit.Element(holder, $"Coin {i}", UiKit.Centre, Vector2.Zero, new Vector2(44f, 44f));
            burst.faces[i] = UiKit.Paint(coin, UiKit.Coin, Sprite.Icon("coin"));
            coin.GameObject.SetActive(false);
            burst.coins[i] = coin;
        }
        return burst;
    }

    public void Play()
    {
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            var face = faces[i];
            coin.Transform.KillTweens();
            Tweens.Kill(face);
            coin.AnchoredPosition = Vector2.Zero;
            coin.Rotation = 0f;
            face.Color = face.Color with { A = 1f };
            coin.GameObject.SetActive(true);
            float angle = i * MathF.Tau / coins.Length;
            float reach = i % 2 == 0 ? 260f : 170f;
            coin.AnchorMoveTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, FlySeconds).SetEase(Ease.OutQuad);
            coin.Transform.LocalRotateTo(new Vector3(0f, 0f, i % 2 == 0 ? 180f : -180f), FlySeconds, RotateMode.FastBeyond360);
            face.FadeTo(0f, FadeSeconds).SetDelay(FlySeconds - FadeSeconds).OnComplete(() => coin.GameObject.SetActive(false));
        }
    }
}
