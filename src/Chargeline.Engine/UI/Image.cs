namespace Chargeline.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite, stretched over the element.</summary>
    Simple,

    /// <summary>Only the part that <see cref="Image.FillAmount"/> uncovers.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie sweep round the centre.</summary>
    Radial360,
}

/// <summary>
/// A sprite drawn over its element's rectangle, tinted by its colour. A filled image shows a part of
/// itself: a bar growing from one edge, or a pie sweeping round from one side.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Fill origins of a horizontal fill.</summary>
    public const int OriginLeft = 0, OriginRight = 1;

    /// <summary>Fill origins of a vertical fill.</summary>
    public const int OriginBottom = 0, OriginTop = 1;

    /// <summary>Fill origins of a radial fill: where the sweep starts.</summary>
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;

    private float fillAmount = 1f;
    private int fillOrigin;

    public Image()
        : base(raycastTarget: true)
    {
    }

    /// <summary>Null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>The edge or side the fill starts from; see the <c>Origin...</c> and <c>Radial...</c> constants.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>0 (nothing shown) to 1 (all shown); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }

    /// <summary>For a radial fill: whether it sweeps clockwise as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;
}
