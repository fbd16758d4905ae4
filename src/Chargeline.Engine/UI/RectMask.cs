namespace Chargeline.Engine.UI;

/// <summary>
/// Clips everything under its element to the element's screen rectangle, for drawing and for hits
/// alike (a scroll view's viewport). Masks inside masks clip to their overlap.
/// </summary>
public sealed class RectMask : UIComponent
{
}
