using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.goldrush;

/// <summary>
/// A fill laid on the ground: its box grows from the back edge of its object's square toward the
/// front (along local +Z) with <see cref="FillAmount"/>, 0 to 1, so a pad fills with gold as it is paid.
/// </summary>
public sealed class GroundFill : Component
{
    private float fillAmount;

    /// <summary>The box that shows the fill; its size across and its thickness stay as built.</summary>
    public ShapeRenderer? fill;

    /// <summary>The square's depth along local Z.</summary>
    public float depth = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (fill is null) return;
            float filled = depth * fillAmount;
            fill.Visible = filled > 0f;
            fill.Size = fill.Size with { Z = MathF.Max(filled, 1e-3f) };
            fill.LocalOffset = new Vector3(fill.LocalOffset.X, fill.LocalOffset.Y, -depth * 0.5f + filled * 0.5f);
        }
    }
}
