using System.Globalization;

namespace Chargeline.Desktop.Hosting;

/// <summary>What one drawn frame cost: its time start to end, what it sent to the GPU and what the main thread allocated.</summary>
public readonly record struct FrameSample(double Milliseconds, int DrawCalls, int Vertices, long AllocatedBytes);

/// <summary>The frame figures of the last second, as the statistics overlay shows them.</summary>
public readonly record struct RecentFrames(int Frames, double FramesPerSecond, double MedianMs, double WorstMs, int DrawCalls, int Vertices, double AllocatedPerFrame);

/// <summary>
/// The figures of one stretch of a run (a scene, or the race from its start): frame time median, 95th
/// percentile and worst, the median draw calls and vertices, the bytes allocated per frame once the
/// stretch has settled (after <see cref="FrameMeter.SettleFrames"/> frames), and its worst frame for allocation.
/// </summary>
public readonly record struct StretchReport(
    string Name, int Frames, double MedianMs, double Percentile95Ms, double WorstMs,
    int DrawCalls, int Vertices, double SettledAllocatedPerFrame, long MostAllocated, double MostAllocatedFrameMs)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name}: {Frames} frames, median {MedianMs:0.00} ms, 95th percentile {Percentile95Ms:0.00} ms, worst {WorstMs:0.00} ms; " +
        $"{DrawCalls} draw calls, {Vertices} vertices (medians); {SettledAllocatedPerFrame:0} bytes allocated per frame after the first {FrameMeter.SettleFrames}; " +
        $"most in one frame {MostAllocated} bytes ({MostAllocatedFrameMs:0.0} ms)");
}

/// <summary>
/// Keeps the figures of every drawn frame (the most recent <c>capacity</c> of them) without allocating:
/// the last second for the statistics overlay (<see cref="Recent"/>), and for the log at exit one
/// report per stretch of the run (<see cref="BeginStretch"/> marks where one starts).
/// </summary>
public sealed class FrameMeter(int capacity = 36_000)
{
    /// <summary>Frames a stretch is given to load and warm up before its allocation counts as steady.</summary>
    public const int SettleFrames = 60;

    private const double WindowMs = 1000.0;

    private readonly FrameSample[] samples = new FrameSample[Math.Max(1, capacity)];
    private readonly double[] scratch = new double[Math.Max(1, capacity)];
    private readonly List<(string Name, long Start)> stretches = [];
    private long added;

    public long Count => added;

    public void Add(in FrameSample sample)
    {
        samples[(int)(added % samples.Length)] = sample;
        added++;
    }

    /// <summary>Frames added from now on belong to a stretch called <paramref name="name"/>.</summary>
    public void BeginStretch(string name)
    {
        if (stretches.Count > 0 && stretches[^1].Start == added) stretches[^1] = (name, added);
        else stretches.Add((name, added));
    }

    /// <summary>The frames of the last second (at least the newest one), the newest frame's draw calls and vertices.</summary>
    public RecentFrames Recent()
    {
        if (added == 0) return default;
        long oldest = Math.Max(0, added - samples.Length);
        double total = 0, worst = 0, allocated = 0;
        int n = 0;
        for (long i = added - 1; i >= oldest && (n == 0 || total < WindowMs); i--)
        {
            ref readonly var s = ref samples[(int)(i % samples.Length)];
            scratch[n++] = s.Milliseconds;
            total += s.Milliseconds;
            worst = Math.Max(worst, s.Milliseconds);
            allocated += s.AllocatedBytes;
        }
        Array.Sort(scratch, 0, n);
        ref readonly var newest = ref samples[(int)((added - 1) % samples.Length)];
        return new RecentFrames(n, total > 0 ? n * 1000.0 / total : 0, Median(scratch, n), worst, newest.DrawCalls, newest.Vertices, allocated / n);
    }

    /// <summary>One report per stretch whose frames are still kept, in run order; frames before the first stretch form one called "run".</summary>
    public List<StretchReport> Stretches()
    {
        var reports = new List<StretchReport>();
        var marks = new List<(string Name, long Start)>(stretches);
        if (marks.Count == 0 || marks[0].Start > 0) marks.Insert(0, ("run", 0));
        for (int k = 0; k < marks.Count; k++)
        {
            long start = Math.Max(marks[k].Start, added - samples.Length);
            long end = k + 1 < marks.Count ? marks[k + 1].Start : added;
            if (end > start) reports.Add(Report(marks[k].Name, start, end));
        }
        return reports;
    }

    private StretchReport Report(string name, long start, long end)
    {
        int n = (int)(end - start);
        double worst = 0, mostMs = 0;
        long most = 0, settledBytes = 0, settledFrames = 0;
        for (long i = start; i < end; i++)
        {
            ref readonly var s = ref samples[(int)(i % samples.Length)];
            scratch[i - start] = s.Milliseconds;
            worst = Math.Max(worst, s.Milliseconds);
            if (s.AllocatedBytes > most)
            {
                most = s.AllocatedBytes;
                mostMs = s.Milliseconds;
            }
            if (i - start >= SettleFrames)
            {
                settledBytes += s.AllocatedBytes;
                settledFrames++;
            }
        }
        Array.Sort(scratch, 0, n);
        double median = Median(scratch, n), p95 = Percentile(scratch, n, 0.95);
        for (long i = start; i < end; i++) scratch[i - start] = samples[(int)(i % samples.Length)].DrawCalls;
        Array.Sort(scratch, 0, n);
        int draws = (int)Median(scratch, n);
        for (long i = start; i < end; i++) scratch[i - start] = samples[(int)(i % samples.Length)].Vertices;
        Array.Sort(scratch, 0, n);
        int vertices = (int)Median(scratch, n);
        double settled = settledFrames > 0 ? settledBytes / (double)settledFrames : 0;
        return new StretchReport(name, n, median, p95, worst, draws, vertices, settled, most, mostMs);
    }

    private static double Median(double[] sorted, int n) => Percentile(sorted, n, 0.5);

    private static double Percentile(double[] sorted, int n, double p)
    {
        if (n == 0) return 0;
        double at = p * (n - 1);
        int below = (int)Math.Floor(at);
        int above = Math.Min(below + 1, n - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (at - below);
    }
}
