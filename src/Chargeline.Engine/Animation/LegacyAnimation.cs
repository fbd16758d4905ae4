using Chargeline.Engine.Core;

namespace Chargeline.Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and its descendants, one at a time, in
/// scaled time: gates swinging open, bars bouncing, unlock flourishes. <see cref="Play(string)"/>
/// poses the first frame at once and each <c>Update</c> after it samples the clip at the time played.
/// A track whose path finds no object is skipped, with a warning each time the clip starts. With
/// <see cref="PlayAutomatically"/> the default <see cref="Clip"/> starts when the component wakes.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    // The transform each track of the playing clip drives, found when the clip starts.
    private Transform?[] bound = [];
    private AnimationClip? playing;
    private float elapsed;

    /// <summary>The clip <see cref="Play()"/> plays; the first clip added unless set.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    public bool IsPlaying => playing is not null;

    public AnimationClip? CurrentClip => playing;

    /// <summary>Seconds played of the current clip (before wrapping).</summary>
    public float Time => elapsed;

    public IReadOnlyCollection<AnimationClip> Clips => clips.Values;

    public void AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    public bool IsPlayingClip(string name) => playing is not null && playing.Name == name;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play()
    {
        if (Clip is null)
        {
            Log.Warn($"'{GameObject.Name}' has no animation clip to play");
            return false;
        }
        return Begin(Clip);
    }

    /// <summary>Plays the named clip from its start; an unknown name is refused with a warning.</summary>
    public bool Play(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return Begin(clip);
        Log.Warn($"'{GameObject.Name}' has no animation clip named '{name}'");
        return false;
    }

    /// <summary>Stops where it is: the pose stays as last sampled.</summary>
    public void Stop() => playing = null;

    protected internal override void Start()
    {
        if (PlayAutomatically && Clip is not null && playing is null) Begin(Clip);
    }

    protected internal override void Update()
    {
        if (playing is null) return;
        elapsed += World.Clock.DeltaTime;
        var clip = playing;
        Apply(clip, clip.WrapTime(elapsed));
        if (clip.WrapMode == WrapMode.Once && elapsed >= clip.Length) playing = null;
    }

    private bool Begin(AnimationClip clip)
    {
        playing = clip;
        elapsed = 0f;
        Bind(clip);
        Apply(clip, 0f);
        return true;
    }

    private void Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        if (bound.Length != tracks.Count) bound = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            string path = tracks[i].Path;
            bound[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (bound[i] is null) Log.Warn($"animation '{clip.Name}' on '{GameObject.Name}': no child at '{path}'; that track is skipped");
        }
    }

    private void Apply(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count && i < bound.Length; i++)
        {
            var target = bound[i];
            if (target is null) continue;
            var track = tracks[i];
            var value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = value;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.LocalRotation = EngineMath.Euler(value);
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = value;
                    break;
            }
        }
    }
}
