using Chargeline.Engine.Core;

namespace Chargeline.Engine.Splines;

/// <summary>
/// A marker on a spline at <see cref="Position"/> (a fraction of its length). A follower that fires
/// triggers raises <see cref="Crossed"/> each time it passes the marker in its direction of travel.
/// </summary>
public sealed class SplineTrigger
{
    private double position;

    public SplineTrigger(double position, string name = "Trigger")
    {
        Name = name;
        Position = position;
    }

    public string Name { get; set; }

    /// <summary>Fraction of the spline's length, clamped to [0, 1].</summary>
    public double Position
    {
        get => position;
        set
        {
            if (double.IsFinite(value)) position = Math.Clamp(value, 0.0, 1.0);
            else Log.Warn($"spline trigger '{Name}': ignored the non-finite position {value}");
        }
    }

    public event Action? Crossed;

    internal void Fire() => Crossed?.Invoke();

    public override string ToString() => $"{Name} @ {position:0.###}";
}

/// <summary>A named list of triggers on a spline (the racers' slide, say, keeps its "sliding" markers in one group).</summary>
public sealed class SplineTriggerGroup(string name = "Triggers")
{
    public string Name { get; set; } = name;

    public List<SplineTrigger> Triggers { get; } = [];

    /// <summary>Adds a trigger at <paramref name="position"/> and returns it, so a caller can subscribe at once.</summary>
    public SplineTrigger Add(double position, string name = "Trigger")
    {
        var trigger = new SplineTrigger(position, name);
        Triggers.Add(trigger);
        return trigger;
    }
}
