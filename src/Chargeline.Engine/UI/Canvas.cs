using System.Numerics;
using Chargeline.Engine.Input;

namespace Chargeline.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> logical pixels (times the DPI scale).</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps its layout at any window size by scaling from its reference resolution.</summary>
    ScaleWithScreenSize,
}

/// <summary>How a canvas that scales with the screen weighs the screen's width against its height.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// Take the smaller ratio, so the canvas is never narrower or lower than its reference resolution: a
    /// layout made for it fits any window, with room to spare along the longer side.
    /// </summary>
    Expand,
}

/// <summary>
/// The root of a UI: its element covers the screen, and everything under it is drawn and hit in the
/// order described by <see cref="UIDrawList"/>. A canvas on an element inside another canvas draws as
/// part of it, unless <see cref="OverrideSorting"/> gives it a <see cref="SortOrder"/> of its own among
/// all canvases; it always takes the root canvas's scale. Disabling a canvas hides its whole subtree.
/// </summary>
public sealed class Canvas : UIComponent
{
    private Vector2 referenceResolution = new(1280f, 720f);
    private float matchWidthOrHeight;
    private float constantScale = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public ScreenMatchMode ScreenMatch { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>The screen size the layout was made for (1080x1920 portrait, 1280x720 landscape...).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : referenceResolution;
    }

    /// <summary>0 scales with the screen's width, 1 with its height, and between them a blend of the two in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : matchWidthOrHeight;
    }

    public float ConstantScale
    {
        get => constantScale;
        set => constantScale = float.IsFinite(value) && value > 0f ? value : constantScale;
    }

    /// <summary>Canvases with a higher order are drawn later, so on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>For a canvas inside another: sort by its own <see cref="SortOrder"/> rather than with its parent.</summary>
    public bool OverrideSorting { get; set; }

    public bool IsRootCanvas => RectTransform.IsRoot;

    /// <summary>Draws and sorts on its own: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsSortingRoot => IsRootCanvas || OverrideSorting;

    /// <summary>Screen pixels per canvas unit at the present screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RectTransform;
            while (root.Parent is { } parent) root = parent;
            var screen = InputSystem.Get(World).ScreenSize;
            return root.GetComponent<Canvas>()?.ScaleFactorFor(screen) ?? 1f;
        }
    }

    /// <summary>
    /// The familiar "match width or height" rule: the width ratio and the height ratio of screen to
    /// reference are blended in log2 space, so a match of 0.5 on a screen twice as wide and equally high
    /// scales by the square root of 2.
    /// </summary>
    public static float ComputeScaleFactor(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    /// <summary>The <see cref="ScreenMatchMode.Expand"/> rule: the smaller of the width and height ratios of screen to reference.</summary>
    public static float ComputeExpandScaleFactor(Vector2 screenSize, Vector2 referenceResolution) =>
        MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y);

    internal float ScaleFactorFor(Vector2 screenSize) => ScaleMode switch
    {
        CanvasScaleMode.ScaleWithScreenSize when ScreenMatch == ScreenMatchMode.Expand => ComputeExpandScaleFactor(screenSize, referenceResolution),
        CanvasScaleMode.ScaleWithScreenSize => ComputeScaleFactor(screenSize, referenceResolution, matchWidthOrHeight),
        _ => constantScale * InputSystem.Get(World).DpiScale,
    };

    protected internal override void OnEnable() => UIEventSystem.Get(World).AddCanvas(this);

    protected internal override void OnDisable() => UIEventSystem.Get(World).RemoveCanvas(this);
}
