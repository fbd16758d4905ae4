using Chargeline.Engine.Core;

namespace Chargeline.Engine.Splines;

/// <summary>What a follower does when it reaches an end of its spline.</summary>
public enum SplineFollowerWrap
{
    /// <summary>Stops at the end (and reports it once); moving again needs a new <see cref="SplineFollower.Fraction"/>.</summary>
    Clamp,

    /// <summary>Jumps back to the other end and carries on (reporting each lap): for closed circuits.</summary>
    Loop,
}

/// <summary>
/// Moves its object along a <see cref="Spline"/> at <see cref="FollowSpeed"/> world units per second
/// of scaled time, in its own <c>Update</c>, while <see cref="Follow"/> is on. A negative speed travels
/// toward fraction 0. Each move fires, in the order passed, the triggers of every trigger group
/// whose position lies in the stretch just travelled (start excluded, end included), so a trigger
/// fires once per crossing and never when the follower stops short of it. Reaching the end it
/// travels toward raises <see cref="EndReached"/> with that end's fraction (1 forward, 0 backward).
/// Setting <see cref="Fraction"/> places the object at once and fires nothing.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private double fraction;
    private float followSpeed = 1f;

    // Bumped by every placement from outside, so a move interrupted by a handler that repositions
    // the follower does not overwrite the new place.
    private int placement;

    public Spline? Spline { get; set; }

    public bool Follow { get; set; } = true;

    /// <summary>World units per second along the spline; negative values travel backward.</summary>
    public float FollowSpeed
    {
        get => followSpeed;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warn($"'{GameObject.Name}': ignored the non-finite follow speed {value}");
                return;
            }
            followSpeed = value;
        }
    }

    /// <summary>Where the follower is, as a fraction of the spline's length; setting it moves the object there at once.</summary>
    public double Fraction
    {
        get => fraction;
        set
        {
            if (!double.IsFinite(value))
            {
                Log.Warn($"'{GameObject.Name}': ignored the non-finite spline fraction {value}");
                return;
            }
            fraction = Spline?.NormaliseFraction(value) ?? Math.Clamp(value, 0.0, 1.0);
            placement++;
            ApplyPose();
        }
    }

    /// <summary>Turns the object to face its direction of travel along the spline.</summary>
    public bool ApplyRotation { get; set; } = true;

    /// <summary>Fires the spline's triggers while moving.</summary>
    public bool FireTriggers { get; set; } = true;

    public SplineFollowerWrap Wrap { get; set; } = SplineFollowerWrap.Clamp;

    /// <summary>Raised with the fraction reached (1, or 0 when travelling backward).</summary>
    public event Action<double>? EndReached;

    protected internal override void Update()
    {
        if (!Follow || Spline is null || Spline.IsDestroyed || followSpeed == 0f) return;
        float length = Spline.Length;
        if (length <= 0f) return;
        double step = followSpeed * (double)World.Clock.DeltaTime / length;
        if (step != 0.0) Move(step);
    }

    private void Move(double step)
    {
        int started = placement;
        bool forward = step > 0.0;
        double target = fraction + step;
        double end = forward ? 1.0 : 0.0;
        bool passesEnd = forward ? target >= 1.0 : target <= 0.0;

        if (!passesEnd)
        {
            Travel(fraction, target, started);
            return;
        }
        if (Wrap == SplineFollowerWrap.Clamp)
        {
            if (fraction == end) return; // already parked at this end
            if (!Travel(fraction, end, started)) return;
            RaiseEndReached(end);
            return;
        }

        // Looping: finish the lap, report it, then carry on from the other end.
        if (!Travel(fraction, end, started)) return;
        RaiseEndReached(end);
        if (placement != started) return;
        double rest = target - end;
        double restart = 1.0 - end;
        rest %= 1.0;
        fraction = restart;
        Travel(restart, restart + rest, started, includeStart: true);
    }

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/>, firing the triggers between; false when a handler moved the follower elsewhere.</summary>
    private bool Travel(double from, double to, int started, bool includeStart = false)
    {
        if (FireTriggers && !FireCrossed(from, to, started, includeStart)) return false;
        fraction = to;
        ApplyPose();
        return true;
    }

    /// <summary>
    /// Fires the triggers after <paramref name="from"/> (or at it, just after a lap wrapped) and up to
    /// <paramref name="to"/>, nearest first.
    /// </summary>
    private bool FireCrossed(double from, double to, int started, bool includeStart)
    {
        var groups = Spline!.TriggerGroups;
        bool forward = to > from;
        double cursor = from;
        bool inclusive = includeStart;
        while (true)
        {
            // The nearest trigger position beyond the cursor within the stretch.
            double next = double.NaN;
            for (int g = 0; g < groups.Count; g++)
            {
                var triggers = groups[g].Triggers;
                for (int i = 0; i < triggers.Count; i++)
                {
                    double p = triggers[i].Position;
                    bool beyond = (inclusive && p == cursor) || (forward ? p > cursor : p < cursor);
                    bool ahead = beyond && (forward ? p <= to : p >= to);
                    if (ahead && (double.IsNaN(next) || (forward ? p < next : p > next))) next = p;
                }
            }
            if (double.IsNaN(next)) return true;

            // Every trigger at that position, in group and list order.
            for (int g = 0; g < groups.Count; g++)
            {
                var triggers = groups[g].Triggers;
                for (int i = 0; i < triggers.Count; i++)
                {
                    if (triggers[i].Position != next) continue;
                    try
                    {
                        triggers[i].Fire();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception($"spline trigger '{triggers[i].Name}' crossed by '{GameObject.Name}'", ex);
                    }
                    if (placement != started || IsDestroyed) return false;
                }
            }
            cursor = next;
            inclusive = false;
        }
    }

    private void RaiseEndReached(double end)
    {
        try
        {
            EndReached?.Invoke(end);
        }
        catch (Exception ex)
        {
            Log.Exception($"end of spline reached by '{GameObject.Name}'", ex);
        }
    }

    private void ApplyPose()
    {
        if (Spline is null || Spline.IsDestroyed || Spline.Length <= 0f) return;
        var sample = Spline.Evaluate(fraction);
        Transform.Position = sample.Position;
        if (ApplyRotation && sample.Tangent != System.Numerics.Vector3.Zero)
        {
            var heading = followSpeed < 0f ? -sample.Tangent : sample.Tangent;
            Transform.Rotation = EngineMath.LookRotation(heading, Spline.Transform.Up);
        }
    }
}
