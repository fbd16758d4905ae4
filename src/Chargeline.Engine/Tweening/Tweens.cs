using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Tweening;

public enum RotateMode
{
    /// <summary>The shortest turn to the end rotation.</summary>
    Fast,

    /// <summary>Euler angles are tweened as numbers, so 0 to 720 turns twice.</summary>
    FastBeyond360,
}

/// <summary>Creating tweens on the current world, and the transform shortcuts behaviours use (each one object, no closures).</summary>
public static class Tweens
{
    public static ValueTween<float, FloatMath> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        new(target, getter, setter, end, duration);

    public static ValueTween<Vector2, Vector2Math> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        new(target, getter, setter, end, duration);

    public static ValueTween<Vector3, Vector3Math> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        new(target, getter, setter, end, duration);

    public static ValueTween<Color, ColorMath> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        new(target, getter, setter, end, duration);

    /// <summary>
    /// As the Vector3 <c>To</c>, run on the object of <paramref name="held"/> when it is a Vector3 value tween of this
    /// world: a running one is killed first, as before any new tween (with cached delegates, nothing is allocated).
    /// </summary>
    public static Tween To(ref Tween? held, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null)
    {
        if (Reusable<ValueTween<Vector3, Vector3Math>>(held) is { } reused)
        {
            reused.Restart(target, getter, setter, end, duration);
            return reused;
        }
        return held = To(getter, setter, end, duration, target);
    }

    /// <summary>An ended Vector3 value tween, never run: held while a level is built, its first run through <c>To(ref ...)</c> allocates nothing.</summary>
    public static Tween HeldVector3Tween() => new ValueTween<Vector3, Vector3Math>();

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue, object? target = null) =>
        new NumberTween(target, from, to, duration, onValue);

    /// <summary>
    /// As <see cref="Value(float, float, float, Action{float}, object?)"/>, run on the object of <paramref name="held"/>
    /// when it is a number tween of this world: a running one is killed first, as before any new tween.
    /// For a tween only its holder keeps, restarted again and again (with a cached <paramref name="onValue"/>, nothing is allocated).
    /// </summary>
    public static Tween Value(ref Tween? held, float from, float to, float duration, Action<float> onValue, object? target = null)
    {
        if (Reusable<NumberTween>(held) is { } reused)
        {
            reused.Restart(target, from, to, duration, onValue);
            return reused;
        }
        return held = new NumberTween(target, from, to, duration, onValue);
    }

    /// <summary>Kills <paramref name="held"/> if it runs; hands it back when it is a <typeparamref name="T"/> of this world, to run again.</summary>
    private static T? Reusable<T>(Tween? held) where T : Tween
    {
        held?.Kill();
        return held is T reused && reused.Runner == World.Current.Tweens ? reused : null;
    }

    /// <summary>A tween that changes nothing: a timer with the tween callbacks (completion after <paramref name="duration"/>).</summary>
    public static Tween Timer(float duration, object? target = null) => Value(0f, 1f, duration, static _ => { }, target);

    public static int Kill(object target, bool complete = false) => World.Current.Tweens.KillAll(target, complete);

    public static bool IsTweening(object target) => World.Current.Tweens.IsTweening(target);

    public static Tween MoveTo(this Transform t, Vector3 end, float duration) => new TransformTween(t, TransformChannel.Position, end, duration);

    public static Tween MoveXTo(this Transform t, float x, float duration) => new TransformTween(t, TransformChannel.PositionX, new Vector3(x, 0f, 0f), duration);

    public static Tween MoveYTo(this Transform t, float y, float duration) => new TransformTween(t, TransformChannel.PositionY, new Vector3(y, 0f, 0f), duration);

    public static Tween MoveZTo(this Transform t, float z, float duration) => new TransformTween(t, TransformChannel.PositionZ, new Vector3(z, 0f, 0f), duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) => new TransformTween(t, TransformChannel.LocalPosition, end, duration);

    public static Tween LocalMoveXTo(this Transform t, float x, float duration) =>
        new TransformTween(t, TransformChannel.LocalPositionX, new Vector3(x, 0f, 0f), duration);

    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        new TransformTween(t, TransformChannel.LocalPositionY, new Vector3(y, 0f, 0f), duration);

    public static Tween LocalMoveZTo(this Transform t, float z, float duration) =>
        new TransformTween(t, TransformChannel.LocalPositionZ, new Vector3(z, 0f, 0f), duration);

    public static Tween RotateTo(this Transform t, Quaternion end, float duration) => new RotationTween(t, local: false, end, duration);

    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.RotateTo(EngineMath.Euler(eulerDegrees), duration)
            : To(() => t.EulerAngles, v => t.Rotation = EngineMath.Euler(v), eulerDegrees, duration, t);

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration) => new RotationTween(t, local: true, end, duration);

    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.LocalRotateTo(EngineMath.Euler(eulerDegrees), duration)
            : To(() => t.LocalEulerAngles, v => t.LocalRotation = EngineMath.Euler(v), eulerDegrees, duration, t);

    /// <summary>Adds a turn about the local axes; with incremental loops forever this is a steady spin.</summary>
    public static Tween TurnBy(this Transform t, Vector3 turnDegrees, float duration) => new LocalTurnTween(t, turnDegrees, duration);

    /// <summary>As <see cref="TurnBy(Transform, Vector3, float)"/> on the object of <paramref name="held"/> when it is a turn of this world: a running one is killed first.</summary>
    public static Tween TurnBy(this Transform t, ref Tween? held, Vector3 turnDegrees, float duration)
    {
        if (Reusable<LocalTurnTween>(held) is { } reused)
        {
            reused.Restart(t, turnDegrees, duration);
            return reused;
        }
        return held = t.TurnBy(turnDegrees, duration);
    }

    /// <summary>An ended turn of <paramref name="t"/>, never run: held while a level is built, its first turn allocates nothing.</summary>
    public static Tween HeldTurnTween(this Transform t) => new LocalTurnTween(t);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) => new TransformTween(t, TransformChannel.LocalScale, end, duration);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>
    /// The transform shortcuts run on the object of <paramref name="held"/> when it is one of their kind of this world:
    /// a running one is killed first, as before any new tween. For a tween only its holder keeps, restarted again and again.
    /// </summary>
    public static Tween ScaleTo(this Transform t, ref Tween? held, Vector3 end, float duration) => Transformed(ref held, t, TransformChannel.LocalScale, end, duration);

    public static Tween ScaleTo(this Transform t, ref Tween? held, float end, float duration) => t.ScaleTo(ref held, new Vector3(end), duration);

    /// <summary>
    /// An ended transform tween of <paramref name="t"/>, never run: held by a behaviour while its level is built,
    /// its first scale or move through the held shortcuts allocates nothing either.
    /// </summary>
    public static Tween HeldTransformTween(this Transform t) => new TransformTween(t);

    /// <summary>An ended rotation of <paramref name="t"/>, never run: held while a level is built, its first turn through the held shortcut allocates nothing.</summary>
    public static Tween HeldRotationTween(this Transform t) => new RotationTween(t);

    /// <summary>An ended jump of <paramref name="t"/>, never run: held while a level is built, its first jump through the held shortcut allocates nothing.</summary>
    public static Tween HeldJumpTween(this Transform t) => new JumpTween(t);

    public static Tween MoveTo(this Transform t, ref Tween? held, Vector3 end, float duration) => Transformed(ref held, t, TransformChannel.Position, end, duration);

    public static Tween LocalMoveTo(this Transform t, ref Tween? held, Vector3 end, float duration) => Transformed(ref held, t, TransformChannel.LocalPosition, end, duration);

    public static Tween LocalRotateTo(this Transform t, ref Tween? held, Quaternion end, float duration)
    {
        if (Reusable<RotationTween>(held) is { } reused)
        {
            reused.Restart(t, local: true, end, duration);
            return reused;
        }
        return held = t.LocalRotateTo(end, duration);
    }

    public static Tween LocalJumpTo(this Transform t, ref Tween? held, Vector3 end, float height, int hops, float duration)
    {
        if (Reusable<JumpTween>(held) is { } reused)
        {
            reused.Restart(t, local: true, end, height, hops, duration);
            return reused;
        }
        return held = t.LocalJumpTo(end, height, hops, duration);
    }

    private static Tween Transformed(ref Tween? held, Transform t, TransformChannel channel, Vector3 end, float duration)
    {
        if (Reusable<TransformTween>(held) is { } reused)
        {
            reused.Restart(t, channel, end, duration);
            return reused;
        }
        return held = new TransformTween(t, channel, end, duration);
    }

    public static Tween ScaleXTo(this Transform t, float x, float duration) => new TransformTween(t, TransformChannel.LocalScaleX, new Vector3(x, 0f, 0f), duration);

    public static Tween ScaleYTo(this Transform t, float y, float duration) => new TransformTween(t, TransformChannel.LocalScaleY, new Vector3(y, 0f, 0f), duration);

    public static Tween ScaleZTo(this Transform t, float z, float duration) => new TransformTween(t, TransformChannel.LocalScaleZ, new Vector3(z, 0f, 0f), duration);

    public static Tween JumpTo(this Transform t, Vector3 end, float height, int hops, float duration) => new JumpTween(t, local: false, end, height, hops, duration);

    public static Tween LocalJumpTo(this Transform t, Vector3 end, float height, int hops, float duration) => new JumpTween(t, local: true, end, height, hops, duration);

    public static int KillTweens(this Transform t, bool complete = false) => t.GameObject.World.Tweens.KillAll(t, complete);
}
