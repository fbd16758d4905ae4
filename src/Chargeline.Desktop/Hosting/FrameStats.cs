using System.Globalization;

namespace Chargeline.Desktop.Hosting;

/// <summary>Frames per second and the median and 95th-percentile frame time over a run.</summary>
public readonly record struct FrameStatsReport(int Frames, double FramesPerSecond, double MedianMs, double Percentile95Ms)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames, {FramesPerSecond:0.0} fps, median {MedianMs:0.00} ms, 95th percentile {Percentile95Ms:0.00} ms");
}

/// <summary>
/// Collects frame times without allocating. It keeps the most recent <c>capacity</c> frames for the
/// percentiles, while the frame rate counts every frame added.
/// </summary>
public sealed class FrameStats(int capacity = 36_000)
{
    private readonly double[] times = new double[Math.Max(1, capacity)];
    private int count;
    private long added;
    private double totalMs;

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0) return;
        times[(int)(added % times.Length)] = milliseconds;
        added++;
        count = (int)Math.Min(added, times.Length);
        totalMs += milliseconds;
    }

    public FrameStatsReport Report()
    {
        if (count == 0) return default;
        double[] sorted = times[..count];
        Array.Sort(sorted);
        return new FrameStatsReport((int)Math.Min(added, int.MaxValue), added / (totalMs / 1000.0), Percentile(sorted, 0.5), Percentile(sorted, 0.95));
    }

    /// <summary>The value below which a share <paramref name="p"/> of the sorted values lie, interpolating between neighbours.</summary>
    private static double Percentile(double[] sorted, double p)
    {
        double at = p * (sorted.Length - 1);
        int below = (int)Math.Floor(at);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (at - below);
    }
}
