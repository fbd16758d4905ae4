using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Tweening;

/// <summary>The arithmetic a tweened value type needs.</summary>
public interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);

    /// <summary>The change from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static abstract T Difference(T from, T to);

    static abstract T Add(T value, T change);
}

/// <summary>Tweens a value read and written through two delegates, from its value at start (or a given one) to an end.</summary>
public sealed class ValueTween<T, TMath> : Tween where TMath : struct, ITweenMath<T>
{
    private Func<T> getter;
    private Action<T> setter;
    private T from = default!;
    private T to;
    private bool hasFrom;

    public ValueTween(object? target, Func<T> getter, Action<T> setter, T end, float duration)
        : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        to = end;
    }

    /// <summary>An ended value tween that has never run, for a holder to run later.</summary>
    internal ValueTween()
    {
        getter = null!;
        setter = null!;
        to = default!;
    }

    /// <summary>Runs again as a new value tween would; the previous run has ended or was killed.</summary>
    internal void Restart(object? target, Func<T> getter, Action<T> setter, T end, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        to = end;
        hasFrom = false;
        Rearm(target, duration);
    }

    /// <summary>Starts from <paramref name="start"/> instead of the value at start; the value jumps there now.</summary>
    public ValueTween<T, TMath> From(T start)
    {
        from = start;
        hasFrom = true;
        setter(start);
        return this;
    }

    protected override void Capture()
    {
        if (!hasFrom) from = getter();
    }

    protected override void Apply(float eased, float linear) => setter(TMath.Lerp(from, to, eased));

    protected override void ShiftForNextLoop()
    {
        var change = TMath.Difference(from, to);
        from = to;
        to = TMath.Add(to, change);
    }
}

public readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static float Difference(float from, float to) => to - from;

    public static float Add(float value, float change) => value + change;
}

public readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public static Vector2 Difference(Vector2 from, Vector2 to) => to - from;

    public static Vector2 Add(Vector2 value, Vector2 change) => value + change;
}

public readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public static Vector3 Difference(Vector3 from, Vector3 to) => to - from;

    public static Vector3 Add(Vector3 value, Vector3 change) => value + change;
}

public readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    public static Color Difference(Color from, Color to) => to - from;

    public static Color Add(Color value, Color change) => value + change;
}

/// <summary>Rotations take the short way; a loop's change is the turn from start to end, applied again.</summary>
public readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    public static Quaternion Difference(Quaternion from, Quaternion to) => to * Quaternion.Inverse(from);

    public static Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(change * value);
}

/// <summary>Adds a turn about the local axes to the rotation at start (spins may exceed 360 degrees).</summary>
public sealed class LocalTurnTween : Tween
{
    private Transform transform;
    private Vector3 turnDegrees;
    private Quaternion start;

    public LocalTurnTween(Transform transform, Vector3 turnDegrees, float duration)
        : base(transform, duration)
    {
        this.transform = transform;
        this.turnDegrees = turnDegrees;
    }

    /// <summary>An ended turn of <paramref name="transform"/> that has never run, for a holder to run later.</summary>
    internal LocalTurnTween(Transform transform) => this.transform = transform;

    /// <summary>Runs again as a new turn would; the previous run has ended or was killed.</summary>
    internal void Restart(Transform transform, Vector3 turnDegrees, float duration)
    {
        this.transform = transform;
        this.turnDegrees = turnDegrees;
        Rearm(transform, duration);
    }

    protected override void Capture() => start = transform.LocalRotation;

    protected override void Apply(float eased, float linear) =>
        transform.LocalRotation = start * EngineMath.Euler(turnDegrees * eased);

    protected override void ShiftForNextLoop() => start = start * EngineMath.Euler(turnDegrees);
}

/// <summary>
/// Moves a transform's world or local position to an end point along hops: eased across, with an arc of
/// the given height per hop. Reusable once it has ended.
/// </summary>
public sealed class JumpTween : Tween
{
    private Transform transform;
    private bool local;
    private Vector3 end;
    private float height;
    private int hops;
    private Vector3 start;

    public JumpTween(Transform transform, bool local, Vector3 end, float height, int hops, float duration)
        : base(transform, duration)
    {
        this.transform = transform;
        this.local = local;
        this.end = end;
        this.height = height;
        this.hops = Math.Max(1, hops);
    }

    /// <summary>An ended jump of <paramref name="transform"/> that has never run, for a holder to run later.</summary>
    internal JumpTween(Transform transform) => this.transform = transform;

    /// <summary>Runs again as a new jump would; the previous run has ended or was killed.</summary>
    internal void Restart(Transform transform, bool local, Vector3 end, float height, int hops, float duration)
    {
        this.transform = transform;
        this.local = local;
        this.end = end;
        this.height = height;
        this.hops = Math.Max(1, hops);
        Rearm(transform, duration);
    }

    protected override void Capture() => start = local ? transform.LocalPosition : transform.Position;

    protected override void Apply(float eased, float linear)
    {
        float hop = linear * hops;
        float phase = linear >= 1f ? 0f : hop - MathF.Floor(hop);
        var across = Vector3.Lerp(start, end, eased);
        var value = across + new Vector3(0f, height * 4f * phase * (1f - phase), 0f);
        if (local) transform.LocalPosition = value;
        else transform.Position = value;
    }
}
