using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

/// <summary>
/// The pointer as the UI handlers see it. One object is reused for every event, so handlers read it
/// during the call and keep no reference to it. Positions are screen pixels, Y down.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData()
    {
    }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the present press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose graphic is under the pointer, if any.</summary>
    public GameObject? HoveredObject { get; internal set; }

    /// <summary>Wheel travel this frame, positive away from the user; set for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Whether the present press has started a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// A drag starts once the pointer has moved the drag threshold from where it went down. A handler
    /// that follows the pointer from the first pixel (a joystick, a slider) clears this in its
    /// pointer-down handler.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;
}

/// <summary>The pointer came over the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A press went down on the element (the nearest handler from the hit graphic up receives it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The press that went down on the element came up, or turned into someone else's drag.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The press went down and came up on the element without turning into a drag of another element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The pointer moved during a drag that started on the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The wheel turned while the pointer was over the element (the nearest handler from the hit graphic up receives it).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>A control the keyboard and the gamepad can press once it has the focus (see <see cref="UIFocus"/>).</summary>
public interface ISubmitHandler
{
    /// <summary>Presses the control as a click would; false (and nothing happens) when it cannot be pressed now.</summary>
    bool Submit();
}

/// <summary>
/// Receives a press that no UI element took, if it wants it (the joystick's screen area). The press,
/// its drag and its release then go to this component as pointer-down, drag and pointer-up events,
/// and the UI does not count as under the pointer.
/// </summary>
public interface IUnclaimedPressHandler : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    bool WantsPress(Vector2 screenPosition);
}
