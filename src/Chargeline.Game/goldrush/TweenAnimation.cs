using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.goldrush;

/// <summary>What a <see cref="TweenAnimation"/> moves.</summary>
public enum TweenedValue
{
    /// <summary>The object's scale, the same along every axis.</summary>
    Scale,

    /// <summary>The object's local turn, as Euler degrees.</summary>
    LocalEulerAngles,

    /// <summary>The object's place in its parent.</summary>
    LocalPosition,
}

/// <summary>
/// A tween set up by the scene builder and played when the scene asks: each <see cref="Play"/> puts
/// the object back at <see cref="from"/> and tweens it to <see cref="to"/> (a door wing swinging
/// open and back, the gold a built path uncovers popping up), killing any run still under way.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public TweenedValue value;
    public Vector3 from;
    public Vector3 to;
    public float duration = 0.5f;
    public float delay;
    public Ease ease = Easing.Default;

    /// <summary>Runs; 2 with <see cref="LoopType.Yoyo"/> goes there and back, -1 forever.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;

    /// <summary>Plays by itself when the scene starts (an endless bob, say).</summary>
    public bool playOnStart;

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    public void Play()
    {
        var t = Transform;
        t.KillTweens();
        Tween tween;
        switch (value)
        {
            case TweenedValue.Scale:
                t.LocalScale = from;
                tween = t.ScaleTo(to, duration);
                break;
            case TweenedValue.LocalPosition:
                t.LocalPosition = from;
                tween = t.LocalMoveTo(to, duration);
                break;
            default:
                t.LocalRotation = EngineMath.Euler(from);
                tween = t.LocalRotateTo(EngineMath.Euler(to), duration);
                break;
        }
        tween.SetDelay(delay).SetEase(ease).SetLoops(loops, loopType);
    }
}
