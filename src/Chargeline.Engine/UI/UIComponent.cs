using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

/// <summary>The base of every UI component: it lives on a UI element and gives its object a <see cref="UI.RectTransform"/> if it has none.</summary>
public abstract class UIComponent : Behaviour
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } ? rectTransform : rectTransform = RectTransform.Of(GameObject);

    /// <summary>Overrides must call this first.</summary>
    protected internal override void Awake() => _ = RectTransform;
}
