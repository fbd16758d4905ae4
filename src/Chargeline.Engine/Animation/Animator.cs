using Chargeline.Engine.Core;

namespace Chargeline.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>
/// The parameters that pose a character: named integers, floats, bools and triggers, which the game
/// writes and the renderer reads (the racers' "State" and "wg", say). A parameter comes into being on
/// its first write and keeps that type: writing it as another type is refused with a warning, and
/// reading a missing one gives the type's default. <see cref="PlaybackTime"/> is the clock the
/// renderer plays the pose's motion by: it advances with scaled time times <see cref="Speed"/> while
/// the animator is enabled, so switching the animator off freezes the character.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    private float speed = 1f;

    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value)) speed = value;
            else Log.Warn($"animator on '{GameObject.Name}': ignored the non-finite speed {value}");
        }
    }

    /// <summary>Seconds of animation played so far.</summary>
    public double PlaybackTime { get; private set; }

    /// <summary>Increases on every parameter change, so a reader can tell when to look again.</summary>
    public int Version { get; private set; }

    public IEnumerable<string> ParameterNames => parameters.Keys;

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warn($"animator on '{GameObject.Name}': ignored the non-finite value {value} for '{name}'");
            return;
        }
        Write(name, AnimatorParameterType.Float, value);
    }

    public float GetFloat(string name) => (float)Read(name, AnimatorParameterType.Float);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0;

    /// <summary>Raises a trigger; it stays set until a reader consumes it or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0);

    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterType.Trigger) != 0;

    /// <summary>True once for each raised trigger: reads it and resets it.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name)) return false;
        ResetTrigger(name);
        return true;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public AnimatorParameterType? GetParameterType(string name) => parameters.TryGetValue(name, out var p) ? p.Type : null;

    protected internal override void Update() => PlaybackTime += World.Clock.DeltaTime * speed;

    private void Write(string name, AnimatorParameterType type, double value)
    {
        if (parameters.TryGetValue(name, out var existing))
        {
            if (existing.Type != type)
            {
                Log.Warn($"animator on '{GameObject.Name}': '{name}' is a {existing.Type} parameter; a {type} write was ignored");
                return;
            }
            if (existing.Value == value) return;
        }
        parameters[name] = new Parameter(type, value);
        Version++;
    }

    private double Read(string name, AnimatorParameterType type)
    {
        if (!parameters.TryGetValue(name, out var p)) return 0;
        if (p.Type == type) return p.Value;
        Log.Warn($"animator on '{GameObject.Name}': '{name}' is a {p.Type} parameter, not a {type} one");
        return 0;
    }

    // Doubles hold every int and float exactly.
    private readonly record struct Parameter(AnimatorParameterType Type, double Value);
}
