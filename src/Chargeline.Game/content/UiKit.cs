using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.content;

/// <summary>
/// The building blocks of the game's screens, laid out on a 1280 x 720 landscape canvas: elements
/// placed by an anchor point of their parent (the same point of the element sits on it), panels,
/// labels, buttons and bars, all in one palette. Every helper returns the piece a caller wires.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    // Anchor points of a parent rectangle, (0, 0) its bottom-left.
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color Ink = new(0.12f, 0.13f, 0.2f);
    public static readonly Color Paper = new(1f, 1f, 1f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.12f, 0.72f);
    public static readonly Color Card = new(0.16f, 0.2f, 0.36f, 0.94f);

    /// <summary>The face of a second choice (close, decline) that must still read as a button on a card.</summary>
    public static readonly Color Quiet = new(0.28f, 0.34f, 0.56f);
    public static readonly Color Go = new(0.2f, 0.78f, 0.36f);
    public static readonly Color Warm = new(1f, 0.62f, 0.15f);
    public static readonly Color Alert = new(0.93f, 0.3f, 0.3f);
    public static readonly Color Coin = new(1f, 0.82f, 0.2f);
    public static readonly Color Track = new(0.08f, 0.1f, 0.18f, 0.7f);

    /// <summary>Seconds a person needs to take in a panel's few lines before answering it.</summary>
    public const float ReadingSeconds = 1f;

    private static readonly Sprite roundedSmall = Sprite.Rounded(12f);
    private static readonly Sprite roundedLarge = Sprite.Rounded(28f);

    /// <summary>
    /// A root canvas that scales with the window from the reference resolution, by the smaller of the
    /// two ratios: a squarer or a tall window gets a taller canvas, a wider one a wider canvas, and the
    /// 1280 x 720 layout always fits (elements anchored to the edges move apart rather than overlap).
    /// </summary>
    public static RectTransform Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var canvasObject = new GameObject(name, parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.ScreenMatch = ScreenMatchMode.Expand;
        canvas.SortOrder = sortOrder;
        return canvas.RectTransform;
    }

    /// <summary>An empty element whose <paramref name="anchor"/> point sits <paramref name="position"/> from the same point of its parent.</summary>
    public static RectTransform Element(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = parent.CreateChild(name);
        element.Anchor(anchor);
        element.SizeDelta = size;
        element.AnchoredPosition = position;
        return element;
    }

    /// <summary>An element that fills its parent, inset by <paramref name="inset"/>.</summary>
    public static RectTransform Fill(RectTransform parent, string name, float inset = 0f)
    {
        var element = parent.CreateChild(name);
        element.Stretch(inset);
        return element;
    }

    /// <summary>
    /// Paints <paramref name="element"/> with a plain or rounded block. It takes pointer hits only when
    /// <paramref name="blocksPointer"/>, so decoration never steals a press from the joystick.
    /// </summary>
    public static Image Paint(RectTransform element, Color color, Sprite? sprite = null, bool blocksPointer = false)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A full-screen cover that catches every press, so nothing behind it reacts.</summary>
    public static RectTransform Backdrop(RectTransform parent, string name, Color color)
    {
        var backdrop = Fill(parent, name);
        Paint(backdrop, color, blocksPointer: true);
        return backdrop;
    }

    /// <summary>A rounded card, the body of every panel.</summary>
    public static RectTransform CardAt(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var card = Element(parent, name, anchor, position, size);
        Paint(card, color ?? Card, roundedLarge, blocksPointer: true);
        return card;
    }

    public static Text Label(
        RectTransform parent,
        string name,
        string content,
        float fontSize,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Color? color = null,
        bool bold = false,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var element = Element(parent, name, anchor, position, size);
        var text = element.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Paper;
        text.Bold = bold;
        text.Alignment = alignment;
        text.OutlineColor = Ink;
        text.OutlineWidth = bold ? 3f : 0f;
        return text;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> is its first listener.</summary>
    public static Button Button(
        RectTransform parent,
        string name,
        string caption,
        Color color,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Action onClick,
        float fontSize = 40f)
    {
        var element = Element(parent, name, anchor, position, size);
        var button = element.GameObject.AddComponent<Button>();
        Paint(element, color, roundedSmall, blocksPointer: true);
        Label(element, "Caption", caption, fontSize, Centre, Vector2.Zero, size, bold: true);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A bar that shows a value from 0 to 1 by the length of its fill; read-only unless made
    /// interactable. With <paramref name="handleColor"/> a round marker rides on the fill's end.
    /// </summary>
    public static Slider Bar(RectTransform parent, string name, Color fill, Vector2 anchor, Vector2 position, Vector2 size, Color? handleColor = null)
    {
        var element = Element(parent, name, anchor, position, size);
        Paint(element, Track, roundedSmall);
        var slider = element.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        // A display, not a control: it keeps its colours while it cannot be dragged.
        slider.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        var area = Fill(element, "Fill Area", inset: 4f);
        var fillRect = Fill(area, "Fill");
        fillRect.AnchorMax = new Vector2(0f, 1f);
        Paint(fillRect, fill, roundedSmall);
        slider.FillRect = fillRect;
        if (handleColor is { } handle)
        {
            var handleArea = Fill(element, "Handle Area");
            var marker = handleArea.CreateChild("Handle");
            marker.AnchorMin = new Vector2(0f, 0f);
            marker.AnchorMax = new Vector2(0f, 1f);
            marker.SizeDelta = new Vector2(size.Y + 10f, 10f);
            Paint(marker, handle, Sprite.Circle);
            slider.HandleRect = marker;
        }
        return slider;
    }

    /// <summary>
    /// Declares <paramref name="root"/> a panel whose default is <paramref name="choice"/>, read for
    /// <paramref name="readingSeconds"/> before it is answered, and left by <paramref name="back"/>
    /// (its close or decline) when the player goes back; a panel without one pauses the game instead.
    /// </summary>
    public static Panel Panel(RectTransform root, Button choice, float readingSeconds = ReadingSeconds, Button? back = null)
    {
        var panel = root.GameObject.AddComponent<Panel>();
        panel.DefaultChoice = choice;
        panel.BackChoice = back;
        panel.ReadingSeconds = readingSeconds;
        return panel;
    }
}
