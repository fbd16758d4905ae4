using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;

namespace Chargeline.Engine.UI;

/// <summary>
/// The on-screen stick that appears where a press starts. Its element is the area that listens (the
/// whole screen, or its lower part); it takes only presses that no other UI element took. On a press
/// the <see cref="Background"/> ring appears centred there and the <see cref="Handle"/> follows the
/// pointer; the axes are the handle's offset over the ring's radius, kept in the unit circle, and read
/// zero inside the <see cref="DeadZone"/>. On release the axes return to zero and the ring hides.
/// <para>
/// Precedence: while a press drives the stick, <see cref="Direction"/> is the drag; otherwise it is
/// the keyboard / gamepad movement (<see cref="InputSystem.MoveAxes"/>: the move keys, else the left
/// stick), so every control scheme steers through the one joystick the game reads. A joystick that is hidden or disabled reads zero.
/// </para>
/// </summary>
public sealed class DynamicJoystick : UIComponent, IUnclaimedPressHandler
{
    private float deadZone;
    private float handleRange = 1f;
    private Vector2 drag;

    public RectTransform Background { get; private set; } = null!;

    public RectTransform Handle { get; private set; } = null!;

    /// <summary>Deflection (0..1) below which the drag reads zero.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : deadZone;
    }

    /// <summary>How far the handle may travel, as a fraction of the ring's radius.</summary>
    public float HandleRange
    {
        get => handleRange;
        set => handleRange = float.IsFinite(value) && value > 0f ? value : handleRange;
    }

    /// <summary>A press is driving the stick now.</summary>
    public bool IsDragging { get; private set; }

    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            return IsDragging ? drag : InputSystem.Get(World).MoveAxes;
        }
    }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>Lets go of the stick as if the press had ended (the press itself no longer steers).</summary>
    public void ResetInput()
    {
        IsDragging = false;
        drag = Vector2.Zero;
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
        Background?.GameObject.SetActive(false);
    }

    public bool WantsPress(Vector2 screenPosition) => RectTransform.ContainsScreenPoint(screenPosition);

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        if (!RectTransform.ScreenToLocalPoint(eventData.Position, out var local)) return;
        Background.PlacePivotAt(local);
        Background.GameObject.SetActive(true);
        IsDragging = true;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsDragging) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => ResetInput();

    protected internal override void Awake()
    {
        base.Awake();
        Background = CreateDisc(RectTransform, "Background", 240f, new Color(1f, 1f, 1f, 0.3f));
        Handle = CreateDisc(Background, "Handle", 110f, new Color(1f, 1f, 1f, 0.8f));
        Background.GameObject.SetActive(false);
    }

    protected internal override void OnEnable() => UIEventSystem.Get(World).AddUnclaimedPressHandler(this);

    protected internal override void OnDisable()
    {
        UIEventSystem.Get(World).RemoveUnclaimedPressHandler(this);
        ResetInput();
    }

    private void Follow(Vector2 screenPosition)
    {
        if (!Background.ScreenToLocalPoint(screenPosition, out var offset)) return;
        var ring = Background.Rect;
        float radius = MathF.Min(ring.Width, ring.Height) * 0.5f * handleRange;
        if (radius <= 0f) return;
        offset -= ring.Center;
        var input = offset / radius;
        float length = input.Length();
        if (length > 1f) input /= length;
        drag = length < deadZone ? Vector2.Zero : input;
        Handle.AnchoredPosition = drag * radius;
    }

    private static RectTransform CreateDisc(RectTransform parent, string name, float diameter, Color color)
    {
        var disc = parent.CreateChild(name);
        disc.SizeDelta = new Vector2(diameter);
        var image = disc.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = color;
        image.RaycastTarget = false;
        return disc;
    }
}
