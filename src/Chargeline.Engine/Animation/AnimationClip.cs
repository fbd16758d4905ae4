using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Animation;

/// <summary>What a clip does once its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once, holds the last pose and stops: one-shot gates and unlock effects end where they finish.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Plays forward, then backward, and so on.</summary>
    PingPong,

    /// <summary>Holds the last pose and counts as playing until stopped.</summary>
    ClampForever,
}

/// <summary>The local transform value a track animates.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Euler angles in degrees, interpolated per angle (so 0 to 360 is a whole turn).</summary>
    LocalEulerAngles,

    LocalScale,
}

public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>
/// One animated value of one object: <see cref="Path"/> names a descendant of the animated object by
/// child names joined with '/', or the object itself when empty. Values between keys are linear;
/// before the first key and after the last they hold.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> keys = [];

    public AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Adds a key, keeping the keys in time order (a key at an existing time replaces it).</summary>
    public AnimationTrack Key(float time, Vector3 value)
    {
        if (!float.IsFinite(time) || !EngineMath.IsFinite(value))
        {
            Log.Warn($"animation track '{Path}' {Property}: ignored the non-finite key {value} at {time}");
            return this;
        }
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        if (i > 0 && keys[i - 1].Time == time) keys[i - 1] = new Keyframe(time, value);
        else keys.Insert(i, new Keyframe(time, value));
        return this;
    }

    public Vector3 Evaluate(float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Count - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        return Vector3.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }
}

/// <summary>
/// A named, keyframed animation of an object and its descendants for <see cref="LegacyAnimation"/>.
/// Its <see cref="Length"/> is the time of its latest key unless set.
/// </summary>
public sealed class AnimationClip(string name)
{
    private float? length;

    public string Name { get; } = name;

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public List<AnimationTrack> Tracks { get; } = [];

    public float Length
    {
        get
        {
            if (length is { } set) return set;
            float latest = 0f;
            foreach (var track in Tracks)
            {
                if (track.Keys.Count > 0) latest = MathF.Max(latest, track.Keys[^1].Time);
            }
            return latest;
        }
        set => length = float.IsFinite(value) && value >= 0f ? value : null;
    }

    /// <summary>Adds a track and returns it for keying: <c>clip.Track("Door", AnimatedProperty.LocalPosition).Key(0, a).Key(1, b)</c>.</summary>
    public AnimationTrack Track(string path, AnimatedProperty property)
    {
        var track = new AnimationTrack(path, property);
        Tracks.Add(track);
        return track;
    }

    /// <summary>The time within the clip that <paramref name="elapsed"/> seconds of play show, after wrapping.</summary>
    public float WrapTime(float elapsed)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                return elapsed % len;
            case WrapMode.PingPong:
                float cycle = elapsed % (2f * len);
                return cycle <= len ? cycle : 2f * len - cycle;
            default:
                return MathF.Min(elapsed, len);
        }
    }
}
