using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

/// <summary>What the canvas groups and masks above an element make of it.</summary>
internal readonly struct UIState(float alpha, bool interactable, bool blocksRaycasts, Rect clip, bool isClipped)
{
    public static UIState Open => new(1f, true, true, default, false);

    public float Alpha { get; } = alpha;

    public bool Interactable { get; } = interactable;

    public bool BlocksRaycasts { get; } = blocksRaycasts;

    /// <summary>Screen rectangle that drawing and hits are limited to, when <see cref="IsClipped"/>.</summary>
    public Rect Clip { get; } = clip;

    public bool IsClipped { get; } = isClipped;

    public UIState WithGroup(CanvasGroup group) => group.IgnoreParentGroups
        ? new UIState(group.Alpha, group.Interactable, group.BlocksRaycasts, Clip, IsClipped)
        : new UIState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts, Clip, IsClipped);

    public UIState WithMask(Rect screenRect) =>
        new(Alpha, Interactable, BlocksRaycasts, IsClipped ? Rect.Intersect(Clip, screenRect) : screenRect, true);

    public bool ClipContains(Vector2 screenPoint) => !IsClipped || Clip.Contains(screenPoint);
}

internal interface IUIVisitor
{
    void Visit(RectTransform element, in UIFrame frame, in UIState state);
}

/// <summary>
/// Walks every visible UI element in draw order, the one order that both painting and hit testing
/// use: sorting canvases by <see cref="Canvas.SortOrder"/> (equal orders in the order they were
/// enabled), and within each, depth first with parents before children and later siblings after
/// earlier ones, so what comes later is on top. Inactive objects, disabled canvases and elements
/// without a <see cref="RectTransform"/> are skipped with everything under them; a nested canvas that
/// overrides sorting is walked in its own turn instead of inside its parent.
/// </summary>
internal static class UITraversal
{
    public static void Walk<TVisitor>(UIEventSystem ui, Vector2 screenSize, ref TVisitor visitor) where TVisitor : struct, IUIVisitor
    {
        var roots = ui.SortedCanvases();
        for (int i = 0; i < roots.Count; i++)
        {
            var element = roots[i].RectTransform;
            if (!TryStateAbove(element, screenSize, out var state)) continue;
            VisitElement(element, element.ComputeFrame(screenSize), state, isSortingRoot: true, ref visitor);
        }
    }

    private static void VisitElement<TVisitor>(RectTransform element, in UIFrame frame, UIState state, bool isSortingRoot, ref TVisitor visitor)
        where TVisitor : struct, IUIVisitor
    {
        var parts = ElementParts.Of(element.GameObject);
        if (parts.Canvas is { } canvas && (!canvas.IsActiveAndEnabled || (canvas.OverrideSorting && !isSortingRoot))) return;
        if (parts.Group is { IsActiveAndEnabled: true } group) state = state.WithGroup(group);
        visitor.Visit(element, frame, state);
        if (parts.Mask is { IsActiveAndEnabled: true }) state = state.WithMask(frame.ScreenBounds());
        var children = element.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy || ElementParts.RectTransformOf(child) is not { } childElement) continue;
            VisitElement(childElement, frame.ForChild(childElement), state, isSortingRoot: false, ref visitor);
        }
    }

    /// <summary>The groups and masks of the elements above a nested sorting canvas; false when a disabled canvas above hides it.</summary>
    private static bool TryStateAbove(RectTransform element, Vector2 screenSize, out UIState state)
    {
        state = UIState.Open;
        var parent = element.Parent;
        if (parent is null) return true;
        if (!TryStateAbove(parent, screenSize, out state)) return false;
        var parts = ElementParts.Of(parent.GameObject);
        if (parts.Canvas is { IsActiveAndEnabled: false }) return false;
        if (parts.Group is { IsActiveAndEnabled: true } group) state = state.WithGroup(group);
        if (parts.Mask is { IsActiveAndEnabled: true }) state = state.WithMask(parent.ComputeFrame(screenSize).ScreenBounds());
        return true;
    }
}

/// <summary>
/// The canvas, canvas group and mask of an element's object, each the first live one as
/// <see cref="GameObject.GetComponent{T}"/> finds it, read in one pass over the components: the
/// traversal asks for all three of every element it walks, every frame.
/// </summary>
internal readonly record struct ElementParts(Canvas? Canvas, CanvasGroup? Group, RectMask? Mask)
{
    public static ElementParts Of(GameObject go)
    {
        if (go.IsDestroyed) return default;
        Canvas? canvas = null;
        CanvasGroup? group = null;
        RectMask? mask = null;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas found when canvas is null:
                    canvas = found;
                    break;
                case CanvasGroup found when group is null:
                    group = found;
                    break;
                case RectMask found when mask is null:
                    mask = found;
                    break;
            }
        }
        return new ElementParts(canvas, group, mask);
    }

    /// <summary>The object's first live <see cref="RectTransform"/>, or null.</summary>
    public static RectTransform? RectTransformOf(GameObject go)
    {
        if (go.IsDestroyed) return null;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform found && !found.IsDestroyed) return found;
        }
        return null;
    }
}
