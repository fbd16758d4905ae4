using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Game.Tests;

/// <summary>Where things of a scene land on a 1280 x 720 screen: world shapes through the main camera, screen elements by their rectangles.</summary>
internal static class ScreenLayout
{
    public static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>The screen rectangle (pixels, y down) that the box from <paramref name="min"/> to <paramref name="max"/> covers.</summary>
    public static Rect OfBox(Vector3 min, Vector3 max)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no main camera");
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var onScreen = camera.WorldToScreenPoint(point, Screen);
            low = Vector2.Min(low, new Vector2(onScreen.X, onScreen.Y));
            high = Vector2.Max(high, new Vector2(onScreen.X, onScreen.Y));
        }
        return Rect.FromMinMax(low, high);
    }

    /// <summary>The screen rectangle of the element named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static Rect OfElement(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == name).GetScreenRect();

    public static float Overlap(Rect a, Rect b)
    {
        var both = Rect.Intersect(a, b);
        return both.Width * both.Height;
    }
}
