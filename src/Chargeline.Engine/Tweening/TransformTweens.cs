using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Tweening;

/// <summary>What of a transform a <see cref="TransformTween"/> moves: a whole vector or one axis of it.</summary>
internal enum TransformChannel
{
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}

/// <summary>
/// Tweens a position or scale of a transform (or one axis of it) straight through the transform, so
/// that the transform shortcuts make one object and no closures. One-axis channels keep the value in X.
/// Reusable once it has ended.
/// </summary>
internal sealed class TransformTween : Tween
{
    private Transform transform;
    private TransformChannel channel;
    private Vector3 from;
    private Vector3 to;

    public TransformTween(Transform transform, TransformChannel channel, Vector3 end, float duration)
        : base(transform, duration)
    {
        this.transform = transform;
        this.channel = channel;
        to = end;
    }

    /// <summary>An ended tween of <paramref name="transform"/> that has never run, for a holder to run later.</summary>
    public TransformTween(Transform transform) => this.transform = transform;

    /// <summary>Runs again as a new transform tween would; the previous run has ended or was killed.</summary>
    public void Restart(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        this.transform = transform;
        this.channel = channel;
        to = end;
        Rearm(transform, duration);
    }

    protected override void Capture() => from = Read();

    protected override void Apply(float eased, float linear) => Write(Vector3Math.Lerp(from, to, eased), FloatMath.Lerp(from.X, to.X, eased));

    protected override void ShiftForNextLoop()
    {
        var change = Vector3Math.Difference(from, to);
        from = to;
        to = Vector3Math.Add(to, change);
    }

    private Vector3 Read() => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.PositionX => new Vector3(transform.Position.X, 0f, 0f),
        TransformChannel.PositionY => new Vector3(transform.Position.Y, 0f, 0f),
        TransformChannel.PositionZ => new Vector3(transform.Position.Z, 0f, 0f),
        TransformChannel.LocalPosition => transform.LocalPosition,
        TransformChannel.LocalPositionX => new Vector3(transform.LocalPosition.X, 0f, 0f),
        TransformChannel.LocalPositionY => new Vector3(transform.LocalPosition.Y, 0f, 0f),
        TransformChannel.LocalPositionZ => new Vector3(transform.LocalPosition.Z, 0f, 0f),
        TransformChannel.LocalScale => transform.LocalScale,
        TransformChannel.LocalScaleX => new Vector3(transform.LocalScale.X, 0f, 0f),
        TransformChannel.LocalScaleY => new Vector3(transform.LocalScale.Y, 0f, 0f),
        _ => new Vector3(transform.LocalScale.Z, 0f, 0f),
    };

    private void Write(Vector3 value, float axis)
    {
        switch (channel)
        {
            case TransformChannel.Position: transform.Position = value; break;
            case TransformChannel.PositionX: transform.Position = transform.Position with { X = axis }; break;
            case TransformChannel.PositionY: transform.Position = transform.Position with { Y = axis }; break;
            case TransformChannel.PositionZ: transform.Position = transform.Position with { Z = axis }; break;
            case TransformChannel.LocalPosition: transform.LocalPosition = value; break;
            case TransformChannel.LocalPositionX: transform.LocalPosition = transform.LocalPosition with { X = axis }; break;
            case TransformChannel.LocalPositionY: transform.LocalPosition = transform.LocalPosition with { Y = axis }; break;
            case TransformChannel.LocalPositionZ: transform.LocalPosition = transform.LocalPosition with { Z = axis }; break;
            case TransformChannel.LocalScale: transform.LocalScale = value; break;
            case TransformChannel.LocalScaleX: transform.LocalScale = transform.LocalScale with { X = axis }; break;
            case TransformChannel.LocalScaleY: transform.LocalScale = transform.LocalScale with { Y = axis }; break;
            default: transform.LocalScale = transform.LocalScale with { Z = axis }; break;
        }
    }
}

/// <summary>Tweens a transform's world or local rotation the short way, straight through the transform; reusable once it has ended.</summary>
internal sealed class RotationTween : Tween
{
    private Transform transform;
    private bool local;
    private Quaternion from;
    private Quaternion to;

    public RotationTween(Transform transform, bool local, Quaternion end, float duration)
        : base(transform, duration)
    {
        this.transform = transform;
        this.local = local;
        to = end;
    }

    /// <summary>An ended rotation of <paramref name="transform"/> that has never run, for a holder to run later.</summary>
    public RotationTween(Transform transform) => this.transform = transform;

    /// <summary>Runs again as a new rotation tween would; the previous run has ended or was killed.</summary>
    public void Restart(Transform transform, bool local, Quaternion end, float duration)
    {
        this.transform = transform;
        this.local = local;
        to = end;
        Rearm(transform, duration);
    }

    protected override void Capture() => from = local ? transform.LocalRotation : transform.Rotation;

    protected override void Apply(float eased, float linear)
    {
        var value = QuaternionMath.Lerp(from, to, eased);
        if (local) transform.LocalRotation = value;
        else transform.Rotation = value;
    }

    protected override void ShiftForNextLoop()
    {
        var change = QuaternionMath.Difference(from, to);
        from = to;
        to = QuaternionMath.Add(to, change);
    }
}

/// <summary>A plain number handed to a callback every frame, the tween keeping the number itself; reusable once it has ended.</summary>
internal sealed class NumberTween : Tween
{
    private Action<float> onValue;
    private float current;
    private float start;
    private float end;

    public NumberTween(object? target, float from, float to, float duration, Action<float> onValue)
        : base(target, duration)
    {
        this.onValue = onValue;
        current = from;
        end = to;
    }

    /// <summary>Runs again as a new number tween would; the previous run has ended or was killed.</summary>
    public void Restart(object? target, float from, float to, float duration, Action<float> onValue)
    {
        this.onValue = onValue;
        current = from;
        end = to;
        Rearm(target, duration);
    }

    protected override void Capture() => start = current;

    protected override void Apply(float eased, float linear)
    {
        current = FloatMath.Lerp(start, end, eased);
        onValue(current);
    }

    protected override void ShiftForNextLoop()
    {
        float change = FloatMath.Difference(start, end);
        start = end;
        end = FloatMath.Add(end, change);
    }
}
