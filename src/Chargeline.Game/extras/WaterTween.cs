using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.extras;

/// <summary>
/// Scrolls the texture of its object's surface: from its offset at start to (−1, −1) over
/// <see cref="CycleSeconds"/>, on the default curve, starting again from the start without end.
/// </summary>
public sealed class WaterTween : Behaviour
{
    public const float CycleSeconds = 10f;

    public static readonly Vector2 endOffset = new(-1f, -1f);

    /// <summary>The object's surface, taken when it starts.</summary>
    public Renderer? meshRenderer;

    protected override void Start()
    {
        meshRenderer = GetComponent<Renderer>();
        if (meshRenderer is null)
        {
            Log.Warn($"water '{GameObject.Name}' has no surface to scroll");
            return;
        }
        var material = meshRenderer.Material;
        Tweens.To(() => material.TextureOffset, v => material.TextureOffset = v, endOffset, CycleSeconds, this).SetLoops(-1, LoopType.Restart);
    }
}
