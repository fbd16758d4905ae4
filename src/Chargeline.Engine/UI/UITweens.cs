using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Engine.UI;

/// <summary>
/// Tween shortcuts for the UI. Each tween's target is the thing it changes, so
/// <c>Tweens.Kill(target)</c> stops it: the image or text for fills and colours, the group for fades,
/// and the element's <see cref="Transform"/> for moves (its local position is the anchored position).
/// </summary>
public static class UITweens
{
    public static Tween FillTo(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration, image);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration, group);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Tweens.To(() => graphic.Color, v => graphic.Color = v, color, duration, graphic);

    /// <summary>Fades the graphic's own colour alpha, leaving its hue.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), alpha, duration, graphic);

    public static Tween AnchorMoveTo(this RectTransform element, Vector2 anchoredPosition, float duration) =>
        Tweens.To(() => element.AnchoredPosition, v => element.AnchoredPosition = v, anchoredPosition, duration, element.Transform);

    public static Tween AnchorMoveXTo(this RectTransform element, float x, float duration) =>
        Tweens.To(() => element.AnchoredPosition.X, v => element.AnchoredPosition = element.AnchoredPosition with { X = v }, x, duration, element.Transform);

    public static Tween AnchorMoveYTo(this RectTransform element, float y, float duration) =>
        Tweens.To(() => element.AnchoredPosition.Y, v => element.AnchoredPosition = element.AnchoredPosition with { Y = v }, y, duration, element.Transform);
}
