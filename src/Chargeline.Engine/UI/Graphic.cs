using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

/// <summary>
/// Something the painter draws for a UI element: an <see cref="Image"/> or a <see cref="Text"/>. Its
/// drawn colour is <see cref="Color"/>, tinted by the control that uses it as its target graphic and
/// faded by the canvas groups above it. Only graphics with <see cref="RaycastTarget"/> take pointer hits.
/// </summary>
public abstract class Graphic : UIComponent
{
    private Color color = Color.White;

    protected Graphic(bool raycastTarget) => RaycastTarget = raycastTarget;

    public Color Color
    {
        get => color;
        set => color = float.IsFinite(value.R + value.G + value.B + value.A) ? value : color;
    }

    public bool RaycastTarget { get; set; }

    /// <summary>The control whose state tints this graphic (see <see cref="Selectable.TargetGraphic"/>).</summary>
    internal Selectable? TintSource { get; set; }

    protected internal override void Awake()
    {
        base.Awake();
        GetComponent<Selectable>()?.OfferTargetGraphic(this);
    }

    /// <summary>The colour before canvas-group alpha: <see cref="Color"/> times the tint of its control's present state.</summary>
    public Color TintedColor => TintSource is { } s ? color * s.StateColor : color;
}
