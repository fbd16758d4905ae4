using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;

namespace Chargeline.Game.rewards;

/// <summary>
/// The coin spin wheel's mechanism. A spin lasts a time drawn from <see cref="minSpinSeconds"/> to
/// <see cref="maxSpinSeconds"/>; it turns <see cref="target"/> counter-clockwise in steps of
/// <see cref="StepSeconds"/> of game time, each step growing from 0 to <see cref="speed"/> degrees
/// until <see cref="slowDownSeconds"/> before the end, then shrinking back to 0. When the time is up
/// it reports the sector under the pointer, 1 to <see cref="sectorCount"/>, from its angle. The wheel
/// keeps that angle; the next spin goes on from it. A spin asked for while one turns is refused.
/// </summary>
public sealed class SpinWheel : Behaviour
{
    public const float StepSeconds = 0.01f;

    public int sectorCount = 8;
    public float minSpinSeconds = 2f;
    public float maxSpinSeconds = 4f;
    public float slowDownSeconds = 1f;

    /// <summary>Degrees per step at full speed.</summary>
    public float speed = 20f;

    /// <summary>What turns: the element the wheel is drawn on.</summary>
    public RectTransform? target;

    /// <summary>Called with the sector under the pointer when a spin ends.</summary>
    public Action<int>? onResult;

    private float angle;
    private float spinSeconds;
    private int steps;
    private float pending;

    public bool IsSpinning { get; private set; }

    /// <summary>This spin's length in seconds, drawn when it started.</summary>
    public float SpinSeconds => spinSeconds;

    /// <summary>The wheel's turn about z in degrees, in [0, 360).</summary>
    public float Angle
    {
        get => angle;
        set
        {
            angle = value % 360f;
            if (angle < 0f) angle += 360f;
            if (target is not null) target.Rotation = angle;
        }
    }

    /// <summary>The sector under the pointer at <paramref name="zDegrees"/> in [0, 360): the whole part of z ÷ 360 × <paramref name="count"/>, plus 1.</summary>
    public static int SectorAt(float zDegrees, int count) => (int)(zDegrees / 360f * count) + 1;

    /// <summary>The turn of step <paramref name="step"/> (from 0) of a spin of <paramref name="seconds"/>.</summary>
    public float StepDegrees(int step, float seconds)
    {
        float t = step * StepSeconds;
        float full = seconds - slowDownSeconds;
        float size = t < full ? speed * t / full : speed * (seconds - t) / slowDownSeconds;
        return MathF.Max(0f, size);
    }

    public bool Spin()
    {
        if (IsSpinning) return false;
        spinSeconds = World.Random.Range(minSpinSeconds, maxSpinSeconds);
        steps = 0;
        pending = 0f;
        IsSpinning = true;
        return true;
    }

    protected override void Update()
    {
        if (!IsSpinning) return;
        pending += Time.DeltaTime;
        while (pending >= StepSeconds)
        {
            pending -= StepSeconds;
            Angle = angle + StepDegrees(steps, spinSeconds);
            steps++;
            if (steps * StepSeconds < spinSeconds) continue;
            IsSpinning = false;
            Report();
            return;
        }
    }

    /// <summary>Reports the sector under the pointer at the wheel's angle, as the end of a spin does.</summary>
    public void Report() => onResult?.Invoke(SectorAt(angle, sectorCount));
}
