using Chargeline.Engine.Cameras;

namespace Chargeline.Engine.UI;

/// <summary>
/// Turns its element into the handle of an <see cref="OrbitCamera"/>, usually the picture that camera
/// draws: dragging across it orbits (a drag to the right turns the view right round the target, a drag
/// down looks down from higher), and the wheel zooms in and out. The camera keeps its own limits and
/// ignores both while its input is off. Needs a graphic that takes hits on the same element.
/// </summary>
public sealed class OrbitControl : UIComponent, IDragHandler, IScrollHandler
{
    public OrbitCamera? Camera { get; set; }

    /// <summary>Degrees of orbit per screen pixel dragged.</summary>
    public float DegreesPerPixel { get; set; } = 0.4f;

    /// <summary>World units closer per step of the wheel.</summary>
    public float ZoomPerStep { get; set; } = 0.6f;

    public void OnDrag(PointerEventData eventData) =>
        Camera?.Orbit(-eventData.Delta.X * DegreesPerPixel, eventData.Delta.Y * DegreesPerPixel);

    public void OnScroll(PointerEventData eventData) => Camera?.Zoom(eventData.ScrollDelta * ZoomPerStep);
}
