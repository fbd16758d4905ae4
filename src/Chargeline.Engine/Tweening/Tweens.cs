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

/// <summary>Creating tweens on the current world, and the transform shortcuts behaviours use.</summary>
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

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue, object? target = null)
    {
        float current = from;
        return To(() => current, v =>
        {
            current = v;
            onValue(v);
        }, to, duration, target);
    }

    /// <summary>A tween that changes nothing: a timer with the tween callbacks (completion after <paramref name="duration"/>).</summary>
    public static Tween Timer(float duration, object? target = null) => Value(0f, 1f, duration, static _ => { }, target);

    public static int Kill(object target, bool complete = false) => World.Current.Tweens.KillAll(target, complete);

    public static bool IsTweening(object target) => World.Current.Tweens.IsTweening(target);

    public static Tween MoveTo(this Transform t, Vector3 end, float duration) => To(() => t.Position, v => t.Position = v, end, duration, t);

    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration, t);

    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration, t);

    public static Tween MoveZTo(this Transform t, float z, float duration) =>
        To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, duration, t);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t);

    public static Tween LocalMoveXTo(this Transform t, float x, float duration) =>
        To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration, t);

    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration, t);

    public static Tween LocalMoveZTo(this Transform t, float z, float duration) =>
        To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, z, duration, t);

    public static Tween RotateTo(this Transform t, Quaternion end, float duration) =>
        new ValueTween<Quaternion, QuaternionMath>(t, () => t.Rotation, v => t.Rotation = v, end, duration);

    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.RotateTo(EngineMath.Euler(eulerDegrees), duration)
            : To(() => t.EulerAngles, v => t.Rotation = EngineMath.Euler(v), eulerDegrees, duration, t);

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration) =>
        new ValueTween<Quaternion, QuaternionMath>(t, () => t.LocalRotation, v => t.LocalRotation = v, end, duration);

    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.LocalRotateTo(EngineMath.Euler(eulerDegrees), duration)
            : To(() => t.LocalEulerAngles, v => t.LocalRotation = EngineMath.Euler(v), eulerDegrees, duration, t);

    /// <summary>Adds a turn about the local axes; with incremental loops forever this is a steady spin.</summary>
    public static Tween TurnBy(this Transform t, Vector3 turnDegrees, float duration) => new LocalTurnTween(t, turnDegrees, duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    public static Tween ScaleXTo(this Transform t, float x, float duration) =>
        To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, x, duration, t);

    public static Tween ScaleYTo(this Transform t, float y, float duration) =>
        To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, y, duration, t);

    public static Tween ScaleZTo(this Transform t, float z, float duration) =>
        To(() => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, z, duration, t);

    public static Tween JumpTo(this Transform t, Vector3 end, float height, int hops, float duration) =>
        new JumpTween(t, () => t.Position, v => t.Position = v, end, height, hops, duration);

    public static Tween LocalJumpTo(this Transform t, Vector3 end, float height, int hops, float duration) =>
        new JumpTween(t, () => t.LocalPosition, v => t.LocalPosition = v, end, height, hops, duration);

    public static int KillTweens(this Transform t, bool complete = false) => t.GameObject.World.Tweens.KillAll(t, complete);
}
