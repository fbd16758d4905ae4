using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.ads;

/// <summary>
/// Builders for the house adverts' UI, laid out on a 1280 x 720 canvas. Nothing built here takes
/// pointer hits unless asked to, so a banner never steals a press from the joystick.
/// </summary>
internal static class AdvertUi
{
    /// <summary>Full-screen adverts cover every screen of the game.</summary>
    public const int FullScreenSortOrder = 30_000;

    /// <summary>Banners sit above the game's screens and below the full-screen adverts.</summary>
    public const int BannerSortOrder = 29_000;

    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color Ink = new(0.1f, 0.1f, 0.16f);
    public static readonly Color Paper = new(1f, 1f, 1f);

    public static RectTransform Canvas(Transform parent, string name, int sortOrder)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.ScreenMatch = ScreenMatchMode.Expand;
        canvas.SortOrder = sortOrder;
        return canvas.RectTransform;
    }

    /// <summary>An element whose <paramref name="anchor"/> point sits <paramref name="position"/> from the same point of its parent.</summary>
    public static RectTransform Box(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = parent.CreateChild(name);
        element.Anchor(anchor);
        element.SizeDelta = size;
        element.AnchoredPosition = position;
        return element;
    }

    /// <summary>An element spanning fractions of its parent, so it scales with it: (0, 0) the parent's bottom-left, (1, 1) its top-right.</summary>
    public static RectTransform Span(RectTransform parent, string name, Vector2 min, Vector2 max, float rotation = 0f)
    {
        var element = parent.CreateChild(name);
        element.AnchorMin = min;
        element.AnchorMax = max;
        element.SizeDelta = Vector2.Zero;
        element.AnchoredPosition = Vector2.Zero;
        if (rotation != 0f) element.Rotation = rotation;
        return element;
    }

    public static Image Paint(RectTransform element, Color color, Sprite? sprite = null, bool takesHits = false)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = takesHits;
        return image;
    }

    /// <summary>A painted piece of a picture spanning fractions of its parent.</summary>
    public static Image Piece(RectTransform parent, string name, Vector2 min, Vector2 max, Color color, Sprite? sprite = null, float rotation = 0f) =>
        Paint(Span(parent, name, min, max, rotation), color, sprite);

    public static Text Label(RectTransform parent, string name, string content, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool bold = false)
    {
        var text = Box(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Paper;
        text.Bold = bold;
        text.OutlineColor = Ink;
        text.OutlineWidth = bold ? 2f : 0f;
        return text;
    }

    /// <summary>
    /// The rounded "Play now" chip of a house advert, which takes the player into the mode
    /// <paramref name="promotion"/> promotes; it shows only while that mode is open (see <see cref="PlayNowChip"/>).
    /// </summary>
    public static PlayNowChip PlayNow(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, HousePromotion promotion, float fontSize)
    {
        var chip = Box(parent, "Play now", anchor, position, size);
        var face = Span(chip, "Face", Vector2.Zero, Vector2.One);
        Paint(face, promotion.Accent, Sprite.Rounded(size.Y * 0.5f), takesHits: true);
        Label(face, "Caption", "Play now", fontSize, Centre, Vector2.Zero, size, bold: true);
        var control = chip.GameObject.AddComponent<PlayNowChip>();
        control.feature = promotion.Feature;
        control.face = face.GameObject;
        face.GameObject.AddComponent<Button>().OnClick.AddListener(control.Press);
        return control;
    }

    /// <summary>The small "AD" tag that marks every house advert.</summary>
    public static void AdTag(RectTransform parent, Vector2 anchor, Vector2 position, float height)
    {
        var tag = Box(parent, "AD tag", anchor, position, new Vector2(height * 1.6f, height));
        Paint(tag, new Color(1f, 0.85f, 0.2f), Sprite.Rounded(height * 0.25f));
        Label(tag, "Caption", "AD", height * 0.7f, Centre, Vector2.Zero, tag.SizeDelta, Ink, bold: false);
    }
}
