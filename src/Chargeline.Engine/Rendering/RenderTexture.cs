namespace Chargeline.Engine.Rendering;

/// <summary>
/// A picture of <see cref="Width"/> by <see cref="Height"/> pixels that a camera draws into (its
/// <see cref="Cameras.Camera.TargetTexture"/>) every frame and a UI image shows
/// (<see cref="UI.Sprite.Of(RenderTexture)"/>). It only names the picture: the renderer keeps the pixels,
/// so a run without a window has cameras and images that simply show nothing.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public float Aspect => (float)Width / Height;
}
