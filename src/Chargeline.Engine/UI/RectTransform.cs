using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;

namespace Chargeline.Engine.UI;

/// <summary>
/// The layout of one UI element inside its parent's rectangle, defined the familiar way: the anchors
/// pick two points of the parent's rectangle (fractions, (0,0) its bottom-left), the element's size is
/// the span between them plus <see cref="SizeDelta"/>, and its pivot sits <see cref="AnchoredPosition"/>
/// away from the anchor point that the pivot selects. Canvas units, +Y up.
/// <para>
/// The object's <see cref="Core.Transform"/> is the one source of truth for where an element is,
/// how big it is drawn and how it is turned: <see cref="AnchoredPosition"/> is the X and Y of
/// <c>Transform.LocalPosition</c>, <see cref="LocalScale"/> is <c>Transform.LocalScale</c> and
/// <see cref="Rotation"/> is the turn about Z of <c>Transform.LocalRotation</c>. So the transform
/// tweens (<c>LocalMoveTo</c>, <c>ScaleTo</c>, <c>LocalRotateTo</c>) move UI as well as
/// <c>AnchorMoveTo</c> does, and killing a transform's tweens stops both. The rest of the transform
/// (Z, world position) means nothing to the UI.
/// </para>
/// An element with no parent element is a root: it covers the screen (see <see cref="Canvas"/>).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = Checked(value, anchorMin, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = Checked(value, anchorMax, nameof(AnchorMax));
    }

    /// <summary>The point of the element's own rectangle that it is placed, turned and scaled by ((0.5, 0.5) is its centre).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = Checked(value, pivot, nameof(Pivot));
    }

    /// <summary>The element's size minus the span between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = Checked(value, sizeDelta, nameof(SizeDelta));
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Turn about Z in degrees, counter-clockwise as seen on screen, in (-180, 180].</summary>
    public float Rotation
    {
        get
        {
            var q = Transform.LocalRotation;
            float degrees = 2f * MathF.Atan2(q.Z, q.W) * EngineMath.Rad2Deg;
            return EngineMath.DeltaAngle(0f, degrees);
        }
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warn($"'{GameObject.Name}': ignored a non-finite UI rotation");
                return;
            }
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * EngineMath.Deg2Rad);
        }
    }

    /// <summary>The parent element, or null for a root.</summary>
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    public bool IsRoot => Parent is null;

    /// <summary>The element's rectangle in its own space: its pivot is at the origin.</summary>
    public Rect Rect => ComputeFrame(ScreenSize).LocalRect;

    /// <summary>The element's size in canvas units, as its parent's rectangle makes it now.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The element's place on screen in pixels (top-left origin, Y down); for a turned element, the box around its corners.</summary>
    public Rect GetScreenRect() => ComputeFrame(ScreenSize).ScreenBounds();

    public bool ContainsScreenPoint(Vector2 screenPoint) => ComputeFrame(ScreenSize).ContainsScreenPoint(screenPoint);

    /// <summary>A screen point in the element's own space (canvas units, origin at the pivot); false if the element is squashed flat.</summary>
    public bool ScreenToLocalPoint(Vector2 screenPoint, out Vector2 localPoint) => ComputeFrame(ScreenSize).TryToLocal(screenPoint, out localPoint);

    public Vector2 LocalToScreenPoint(Vector2 localPoint) => ComputeFrame(ScreenSize).ToScreen(localPoint);

    /// <summary>Sets <see cref="SizeDelta"/> so that the element is <paramref name="size"/> within its parent as it is now.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = Parent?.Size ?? Vector2.Zero;
        SizeDelta = size - parentSize * (anchorMax - anchorMin);
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets both anchors to one point of the parent and the pivot to the same fraction of the element (a corner, an edge centre or the centre).</summary>
    public void Anchor(Vector2 point)
    {
        anchorMin = Checked(point, anchorMin, nameof(Anchor));
        anchorMax = anchorMin;
        pivot = anchorMin;
    }

    /// <summary>Moves the element so that its pivot lands on <paramref name="parentLocalPoint"/>, a point in the parent's own space.</summary>
    public void PlacePivotAt(Vector2 parentLocalPoint)
    {
        var parentRect = Parent?.Rect ?? default;
        AnchoredPosition = parentLocalPoint - AnchorReferenceWithin(parentRect);
    }

    /// <summary>The object's element, added if it has none.</summary>
    public static RectTransform Of(GameObject gameObject) => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>A new element named <paramref name="name"/> under this one.</summary>
    public RectTransform CreateChild(string name) => new GameObject(name, Transform).AddComponent<RectTransform>();

    internal Vector2 SizeWithin(Rect parentRect) => Vector2.Max(Vector2.Zero, parentRect.Size * (anchorMax - anchorMin) + sizeDelta);

    /// <summary>The point of the parent's rectangle from which <see cref="AnchoredPosition"/> is measured.</summary>
    internal Vector2 AnchorReferenceWithin(Rect parentRect) => parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    /// <summary>This element's frame, laid out from its root down.</summary>
    internal UIFrame ComputeFrame(Vector2 screenSize)
    {
        var parent = Parent;
        if (parent is null) return UIFrame.ForRoot(screenSize, GetComponent<Canvas>()?.ScaleFactorFor(screenSize) ?? 1f);
        return parent.ComputeFrame(screenSize).ForChild(this);
    }

    internal Vector2 ScreenSize => InputSystem.Get(World).ScreenSize;

    private Vector2 Checked(Vector2 value, Vector2 current, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        Log.Warn($"'{GameObject?.Name}': ignored a non-finite {what} {value}");
        return current;
    }
}
