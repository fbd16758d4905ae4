namespace Chargeline.Engine.UI;

/// <summary>
/// Settings for an element and everything under it: <see cref="Alpha"/> multiplies their opacity,
/// <see cref="Interactable"/> false stops their controls from reacting (they still take hits, so they
/// block what lies below), and <see cref="BlocksRaycasts"/> false makes them invisible to the pointer.
/// Nested groups combine (alphas multiply, either flag false wins) unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : UIComponent
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here: the groups above have no effect on this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
