using System.Numerics;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.content;

namespace Chargeline.Game.sandbox;

/// <summary>
/// Every easing curve of the tweening engine, one card each: the curve plotted from 0 to 1 and, under
/// it, a marker that a tween with that easing carries along its track and back, forever.
/// </summary>
internal static class TweenGallery
{
    public const string Name = SandboxScenes.Prefix + "tweens";

    private const int Columns = 5;
    private const int PlotDots = 24;
    private const float TravelSeconds = 1.6f;
    private static readonly Vector2 cardSize = new(244f, 124f);
    private static readonly Vector2 plotSize = new(212f, 52f);
    private const float TrackWidth = 210f;

    public static void Build()
    {
        SandboxScenes.PlainSky();
        var canvas = UiKit.Canvas("Tween Gallery", sortOrder: 0);
        UiKit.Label(canvas, "Title", "Easing curves", 36f, UiKit.Top, new Vector2(0f, -10f), new Vector2(800f, 48f), bold: true);
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < eases.Length; i++)
        {
            var at = new Vector2(12f + i % Columns * (cardSize.X + 8f), -64f - i / Columns * (cardSize.Y + 6f));
            Card(canvas, eases[i], at);
        }
    }

    private static void Card(RectTransform canvas, Ease ease, Vector2 at)
    {
        var card = UiKit.CardAt(canvas, ease.ToString(), UiKit.TopLeft, at, cardSize);
        UiKit.Label(card, "Name", ease.ToString(), 22f, UiKit.TopLeft, new Vector2(12f, -6f), new Vector2(220f, 28f), UiKit.Coin, bold: true, alignment: TextAlignment.MiddleLeft);

        // The curve: the plot's left edge is t = 0, its bottom value 0 and its top value 1; Back and Elastic overshoot it.
        var plot = UiKit.Element(card, "Plot", UiKit.Top, new Vector2(0f, -38f), plotSize);
        UiKit.Paint(plot, UiKit.Track);
        for (int d = 0; d < PlotDots; d++)
        {
            float t = d / (PlotDots - 1f);
            var dot = UiKit.Element(plot, $"Dot {d}", UiKit.BottomLeft, new Vector2(t * plotSize.X - 2f, Easing.Evaluate(ease, t) * plotSize.Y - 2f), new Vector2(4f));
            UiKit.Paint(dot, UiKit.Paper, Sprite.Circle);
        }

        var track = UiKit.Element(card, "Track", UiKit.Bottom, new Vector2(0f, 10f), new Vector2(TrackWidth, 8f));
        UiKit.Paint(track, UiKit.Track, Sprite.Rounded(4f));
        var marker = UiKit.Element(track, "Marker", new Vector2(0f, 0.5f), new Vector2(-9f, 0f), new Vector2(18f));
        UiKit.Paint(marker, Palette.Orange, Sprite.Circle);
        marker.AnchorMoveXTo(TrackWidth - 9f, TravelSeconds).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }
}
