using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>Which point of a text block sits at its object's position; lines align on the same side.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text drawn in the world (values on track bars, prices over buy points): lines split at '\n', each
/// <see cref="CharacterSize"/> world units tall, laid in the object's XY plane so that it reads
/// correctly seen along the object's forward (+Z) axis, or, with <see cref="Billboard"/>, turned to
/// face the camera. With a <see cref="BackColor"/> the block stands on a plate of that colour reaching
/// <see cref="BackPadding"/> line heights past the text on every side, so it reads over any floor.
/// <see cref="FontSize"/> is the pixel size the renderer rasterises the glyphs at: sharpness, not size.
/// </summary>
public sealed class TextMesh : Component
{
    public const float DefaultLineSpacing = 0.1f;
    public const float DefaultBackPadding = 0.3f;

    private string text = "";
    private float characterSize = 0.5f;
    private int fontSize = 48;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float CharacterSize
    {
        get => characterSize;
        set
        {
            if (float.IsFinite(value) && value > 0f) characterSize = value;
            else Log.Warn($"text on '{GameObject.Name}': character size {value} must be positive; kept {characterSize}");
        }
    }

    public int FontSize
    {
        get => fontSize;
        set
        {
            fontSize = Math.Clamp(value, 8, 256);
            if (fontSize != value) Log.Warn($"text on '{GameObject.Name}': font size {value} clamped to {fontSize}");
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The plate behind the text; clear (the default) for none.</summary>
    public Color BackColor { get; set; } = Color.Clear;

    /// <summary>How far the plate reaches past the text, as a share of the line height.</summary>
    public float BackPadding { get; set; } = DefaultBackPadding;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Extra space between lines, as a share of the line height.</summary>
    public float LineSpacing { get; set; } = DefaultLineSpacing;

    public bool Billboard { get; set; }

    public bool Visible { get; set; } = true;

    public bool IsVisible => Visible && IsActiveAndEnabled && text.Length > 0;
}
