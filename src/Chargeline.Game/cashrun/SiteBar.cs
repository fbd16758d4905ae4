using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A building site's bar, lying on its plot: it runs from 0 to <see cref="MaxValue"/> (the site's
/// price) and shows <see cref="Value"/> (the cash paid so far) by the length of its fill, which grows
/// from the bar's left end along its object's X axis. Values are clamped to the bar's range.
/// </summary>
public sealed class SiteBar : Component
{
    private int maxValue = 100;
    private int value;

    /// <summary>The fill, a box as thick as the bar, drawn over its track.</summary>
    public ShapeRenderer? fill;

    /// <summary>The bar's length along X.</summary>
    public float length = 1f;

    public int MaxValue
    {
        get => maxValue;
        set
        {
            if (value < 0)
            {
                Log.Warn($"'{GameObject.Name}': a bar cannot run to {value}; it runs to 0");
                value = 0;
            }
            maxValue = value;
            this.value = Math.Min(this.value, maxValue);
            Show();
        }
    }

    public int Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, 0, maxValue);
            Show();
        }
    }

    public float NormalizedValue => maxValue == 0 ? 0f : (float)value / maxValue;

    public void SetFillColour(Color colour)
    {
        if (fill is not null) fill.Color = colour;
    }

    private void Show()
    {
        if (fill is null) return;
        float filled = length * NormalizedValue;
        fill.Visible = filled > 0f;
        fill.Size = fill.Size with { X = MathF.Max(filled, 1e-3f) };
        fill.LocalOffset = new Vector3(-length * 0.5f + filled * 0.5f, fill.LocalOffset.Y, fill.LocalOffset.Z);
    }
}
