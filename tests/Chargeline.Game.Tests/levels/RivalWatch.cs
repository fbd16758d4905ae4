using System.Numerics;
using System.Text;
using Chargeline.Engine.Navigation;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.levels;

/// <summary>
/// Watches the rivals of a race sampled at fixed intervals: a free rival (moving, not docked, not
/// carried by an after-gimmick) that stays on the spot for <see cref="IdleLimit"/> seconds is stuck,
/// and the watch describes it: stage, modes, target battery, agent and its last positions.
/// </summary>
internal sealed class RivalWatch(AIcontroller[] rivals, NavSurface surface)
{
    /// <summary>Longer than a knock-down or a battery's pop-in, the only waits of a free rival.</summary>
    public const float IdleLimit = 5f;

    private const float StillDistance = 0.5f;
    private const int TrailLength = 8;

    private readonly Vector3[] anchors = [.. rivals.Select(r => r.Transform.Position)];
    private readonly float[] idle = new float[rivals.Length];
    private readonly Queue<string>[] trails = [.. rivals.Select(_ => new Queue<string>())];
    private float clock;

    /// <summary>Stages done, counting the one whose machine the rival has already powered.</summary>
    public static int Progress(AIcontroller rival) =>
        rival.stage + (rival.attachGimmick is { } docked && docked == rival.assignGimmick ? 1 : 0);

    /// <summary>Takes a sample <paramref name="seconds"/> after the last; the first stuck rival, or null.</summary>
    public AIcontroller? Sample(float seconds)
    {
        clock += seconds;
        AIcontroller? stuck = null;
        for (int k = 0; k < rivals.Length; k++)
        {
            var rival = rivals[k];
            var here = rival.Transform.Position;
            trails[k].Enqueue($"{clock:F1} s ({here.X:F1}, {here.Z:F1})");
            if (trails[k].Count > TrailLength) trails[k].Dequeue();
            bool free = rival.move && !rival.isHeadPlugged && !rival.isDoingAfterGimmick;
            if (!free || Vector3.Distance(here, anchors[k]) >= StillDistance)
            {
                anchors[k] = here;
                idle[k] = 0f;
                continue;
            }
            idle[k] += seconds;
            if (idle[k] >= IdleLimit) stuck ??= rival;
        }
        return stuck;
    }

    public string Describe(AIcontroller rival)
    {
        int k = Array.IndexOf(rivals, rival);
        var here = rival.Transform.Position;
        var text = new StringBuilder();
        text.AppendLine($"{rival.GameObject.Name} at stage {rival.stage}, carrying {rival.currentBatteryCollect} ({rival.havethismany} of {rival.carethismany} this trip), idle {idle[k]:F1} s");
        text.AppendLine($"  modes: collection {rival.collection}, placeing {rival.placeing}, movetoplace {rival.movetoplace}, backdown {rival.backdown}, isGoingPlace {rival.isGoingPlace}, move {rival.move}, isHeadPlugged {rival.isHeadPlugged}");
        if (rival.TargetTile is { } target)
        {
            var spot = target.Transform.Position;
            text.AppendLine($"  target {target.GameObject.Name} at {spot}: collected {target.isCollected}, shown {target.GameObject.ActiveInHierarchy}, island {surface.IslandAt(spot)} (the rival's {surface.IslandAt(here)}), {Vector3.Distance(here, spot):F2} away");
        }
        if (rival.assignGimmick is { } gimmick)
        {
            text.AppendLine($"  gimmick {gimmick.GameObject.Name}: entry {gimmick.enterPoint} on island {surface.IslandAt(gimmick.enterPoint)}");
        }
        if (rival.agent is { } agent)
        {
            text.AppendLine($"  agent: {agent.PathStatus}, remaining {agent.RemainingDistance:F2}, velocity {agent.Velocity}, destination {agent.Destination}");
        }
        text.Append($"  positions: {string.Join(", ", trails[k])}");
        return text.ToString();
    }
}
