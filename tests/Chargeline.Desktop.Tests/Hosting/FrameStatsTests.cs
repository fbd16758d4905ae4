/*
 * Checks the frame time statistics: FrameStats.Add collects times in milliseconds and Report turns
 * them into a count, a rate, a median and a 95th percentile. The count and the rate cover the
 * whole run, the percentiles only the frames still held.
 */
using System.Globalization;
using Chargeline.Desktop.Hosting;

namespace Chargeline.Desktop.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void TheMedianAndNinetyFifthPercentileInterpolateBetweenFrames()
    {
        var stats = new FrameStats();
        foreach (int ms in Enumerable.Range(1, 100).Reverse()) stats.Add(ms);

        var report = stats.Report();

        Assert.Equal(100, report.Frames);
        Assert.Equal(50.5, report.MedianMs, 1e-9);
        // The rank is 0.95 x 99 = 94.05 counted from zero, so the result lies 0.05 of the way from
        // 95 to 96. The times go in from high to low, so they have to be sorted first.
        Assert.Equal(95.05, report.Percentile95Ms, 1e-9);
        Assert.Equal(100 / 5.050, report.FramesPerSecond, 1e-9);
    }

    [Fact]
    public void PercentilesComeFromTheMostRecentFramesWhileTheRateCountsThemAll()
    {
        var stats = new FrameStats(capacity: 4);
        // The two 100 ms frames fall out of the four places, yet still count in the 240 ms total.
        foreach (double ms in new[] { 100.0, 100.0, 10.0, 10.0, 10.0, 10.0 }) stats.Add(ms);

        var report = stats.Report();

        Assert.Equal(6, report.Frames);
        Assert.Equal(10.0, report.Percentile95Ms, 1e-9);
        Assert.Equal(6 / 0.240, report.FramesPerSecond, 1e-9);
    }

    [Fact]
    public void NothingMeasuredReportsNothingAndBadTimesAreIgnored()
    {
        var stats = new FrameStats();
        Assert.Equal(default, stats.Report());

        stats.Add(double.NaN);
        stats.Add(-1);
        stats.Add(double.PositiveInfinity);
        stats.Add(16.5);

        var report = stats.Report();
        Assert.Equal(1, report.Frames);
        Assert.Equal(1000 / 16.5, report.FramesPerSecond, 1e-9);
        Assert.Equal((16.5, 16.5), (report.MedianMs, report.Percentile95Ms));
    }

    [Fact]
    public void TheReportReadsTheSameInEveryCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, which would show up in the text if the report
            // followed the current culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("60 frames, 59.5 fps, median 16.67 ms, 95th percentile 21.25 ms", new FrameStatsReport(60, 59.5, 16.666, 21.25).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
