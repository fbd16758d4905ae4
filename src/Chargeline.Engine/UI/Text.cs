namespace Chargeline.Engine.UI;

/// <summary>Where text sits in its element's rectangle.</summary>
public enum TextAlignment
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
/// A line or block of text in its element's rectangle, sized in canvas units. It does not take
/// pointer hits unless asked to, so labels never hide the buttons they sit on.
/// </summary>
public sealed class Text : Graphic
{
    private float fontSize = 32f;
    private float outlineWidth;

    public Text()
        : base(raycastTarget: false)
    {
    }

    public string Content { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0f ? value : fontSize;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold { get; set; }

    public Core.Color OutlineColor { get; set; } = Core.Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = float.IsFinite(value) ? Math.Max(0f, value) : outlineWidth;
    }
}
