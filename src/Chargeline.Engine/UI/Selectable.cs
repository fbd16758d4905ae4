using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>The tint a control gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// The base of the controls the player presses. It follows the pointer over and down on it, and
/// tints its <see cref="TargetGraphic"/> (by default the graphic on its own object) with the colour
/// of its present state. A control reacts only while <see cref="IsInteractable"/>: its own flag and
/// every canvas group above it allow it.
/// </summary>
public abstract class Selectable : UIComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;
    private bool targetGraphicChosen;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetGraphicChosen && GetComponent<Graphic>() is { } own) TargetGraphic = own;
            return targetGraphic;
        }
        set
        {
            targetGraphicChosen = true;
            if (targetGraphic?.TintSource == this) targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    /// <summary>A graphic added to the control's object after the control becomes its target, unless one was chosen.</summary>
    internal void OfferTargetGraphic(Graphic graphic)
    {
        if (!targetGraphicChosen) TargetGraphic = graphic;
    }

    /// <summary>The pointer is over the control (or one of its children).</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>A press that went down on the control is still held.</summary>
    public bool IsPointerDown { get; private set; }

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    internal Color StateColor => Colors.For(State);

    /// <summary>Active, enabled, interactable, and not switched off by any canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    protected internal override void Awake()
    {
        base.Awake();
        _ = TargetGraphic;
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;
}
