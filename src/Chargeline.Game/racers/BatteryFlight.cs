using System.Collections;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.audio;

namespace Chargeline.Game.racers;

/// <summary>
/// A battery's flight to its racer's bag as a timed sequence the battery keeps and starts again for each
/// throw, so a throw allocates nothing. Step by step: the throw is set up and waits a frame; the first
/// half rises to the arc's peak, a frame at a time, until half the time has passed; the player's throw
/// sounds and waits a frame; the second half comes down onto wherever the bag is by then; a racer
/// without a stack hides the battery at the end.
/// </summary>
internal sealed class BatteryFlight(BatteryType battery) : IEnumerator
{
    private enum Stage
    {
        Throw,
        Rising,
        Falling,
        Done,
    }

    private Transform target = null!;
    private Transform destination = null!;
    private Actors actor = null!;
    private Clock clock = null!;
    private Vector3 start;
    private Vector3 arc;
    private Vector3 half;
    private float halfDuration;
    private float duration;
    private double timeToEnd;
    private double timeToEndHalf;
    private Stage stage = Stage.Done;

    public object? Current => null;

    /// <summary>Readies the sequence for a throw; the throw itself is measured at its first step.</summary>
    public BatteryFlight Begin(Transform target, Vector3 start, Transform destination, float duration, Actors actor)
    {
        this.target = target;
        this.start = start;
        this.destination = destination;
        this.duration = duration;
        this.actor = actor;
        stage = Stage.Throw;
        return this;
    }

    public bool MoveNext()
    {
        switch (stage)
        {
            case Stage.Throw:
                clock = battery.World.Clock;
                arc = BatteryType.computeArcVector(start, destination.Position, battery.m_arcFactor);
                half = start + (destination.Position - start) * 0.5f;
                halfDuration = duration * 0.5f;
                timeToEnd = clock.Time + duration;
                timeToEndHalf = clock.Time + halfDuration;
                stage = Stage.Rising;
                return true;
            case Stage.Rising:
                {
                    float t = Clamp01(1f - (float)(timeToEndHalf - clock.Time) / halfDuration);
                    float s = Clamp01(MathF.Sin(t * MathF.PI / 2f));
                    target.Position = Vector3.Lerp(Vector3.Zero, arc, s) + Vector3.Lerp(start, half, t);
                    if (clock.Time < timeToEndHalf) return true;
                    if (actor.isPlayer) AudioManager.instance?.play("batwoosh");
                    stage = Stage.Falling;
                    return true;
                }
            case Stage.Falling:
                {
                    float t = Clamp01(1f - (float)(timeToEnd - clock.Time) / halfDuration);
                    float c = Clamp01(MathF.Cos(t * MathF.PI / 2f));
                    target.Position = Vector3.Lerp(Vector3.Zero, arc, c) + Vector3.Lerp(half, destination.Position, t);
                    if (clock.Time < timeToEnd) return true;
                    stage = Stage.Done;
                    if (!actor.isStack) battery.GameObject.SetActive(false);
                    return false;
                }
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("a battery flight starts again through Begin");

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
