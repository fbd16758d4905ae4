using Chargeline.Engine.Cameras;
using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// The pixels behind one <see cref="Engine.Rendering.RenderTexture"/>: the window library's render
/// target of its size (made the first time its camera draws), the drawing its camera gathered this
/// frame, and when it last drew. The target's image is upside down, as the library's render targets
/// are: whoever draws it flips it.
/// </summary>
internal sealed class CameraPicture(Engine.Rendering.RenderTexture texture, RenderQueue queue) : IDisposable
{
    private RenderTexture2D target;

    public Engine.Rendering.RenderTexture Texture { get; } = texture;

    public RenderQueue Queue { get; } = queue;

    public Camera? Camera { get; set; }

    public int LastDrawnFrame { get; set; }

    public bool HasTarget => target.Id != 0;

    public Texture2D Color => target.Texture;

    /// <summary>The render target, made now when <paramref name="fresh"/>.</summary>
    public RenderTexture2D Target(out bool fresh)
    {
        fresh = !HasTarget;
        if (fresh)
        {
            target = Raylib.LoadRenderTexture(Texture.Width, Texture.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        return target;
    }

    public void Dispose()
    {
        if (HasTarget) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
