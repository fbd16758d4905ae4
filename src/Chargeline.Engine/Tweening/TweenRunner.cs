using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Engine.Tweening;

/// <summary>
/// Advances a world's tweens once a frame, in the order they were started. A tween that throws is
/// logged and killed; the others go on. A reused tween is listed again at its restart; its earlier
/// entry is passed over and dropped.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<(Tween Tween, int Run)> tweens = [];
    private readonly List<Tween> scratch = [];

    internal TweenRunner(Clock clock) => Clock = clock;

    public int ActiveCount => tweens.Count;

    internal Clock Clock { get; }

    internal void Add(Tween tween) => tweens.Add((tween, tween.Run));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        scratch.Clear();
        foreach (var (t, run) in tweens)
        {
            if (t.Run == run && t.IsActive && ReferenceEquals(t.Target, target)) scratch.Add(t);
        }
        foreach (var t in scratch) KillGuarded(t, complete);
        int killed = scratch.Count;
        scratch.Clear();
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var (t, run) in tweens)
        {
            if (t.Run == run && t.IsActive && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    public void KillAll()
    {
        foreach (var (t, run) in tweens.ToArray())
        {
            if (t.Run == run) KillGuarded(t, complete: false);
        }
        tweens.Clear();
    }

    internal void Tick()
    {
        // Tweens created by callbacks during this pass start on the next frame.
        for (int i = 0, n = tweens.Count; i < n; i++)
        {
            var (t, run) = tweens[i];
            if (t.Run != run) continue;
            try
            {
                t.Tick();
            }
            catch (Exception e)
            {
                Log.Exception($"tween of {DescribeTarget(t)}", e);
                t.Kill();
            }
        }
        tweens.RemoveAll(static e => e.Tween.Run != e.Run || !e.Tween.IsActive);
    }

    private static void KillGuarded(Tween t, bool complete)
    {
        try
        {
            t.Kill(complete);
        }
        catch (Exception e)
        {
            Log.Exception($"tween of {DescribeTarget(t)}", e);
        }
    }

    private static string DescribeTarget(Tween t) => t.Target switch
    {
        Transform tr => $"'{tr.GameObject.Name}'",
        Component c => $"'{c.GameObject.Name}'",
        GameObject go => $"'{go.Name}'",
        null => "no target",
        var other => other.GetType().Name,
    };
}
