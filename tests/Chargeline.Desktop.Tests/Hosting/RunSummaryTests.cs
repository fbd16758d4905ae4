/*
 * Checks the one-line summary of a run, which RunSummary builds from a RaceReport, a frame count
 * and the simulation time per frame. The line has a fixed form of key=value pairs, with the
 * outcome in lower case and the time always to three decimals, so 0.4567 reads 0.457 and 2.0 reads
 * 2.000.
 */
using System.Globalization;
using Chargeline.Desktop.Hosting;
using Chargeline.Game.levelflow;

namespace Chargeline.Desktop.Tests.Hosting;

public sealed class RunSummaryTests
{
    [Theory]
    [InlineData("GamePlay", 3, RaceOutcome.Won, 900, 120, 0.4567, "scene=GamePlay level=3 outcome=won frames=900 coins=120 sim_ms_per_frame=0.457")]
    [InlineData("GamePlay", 0, RaceOutcome.Failed, 12, 0, 2.0, "scene=GamePlay level=0 outcome=failed frames=12 coins=0 sim_ms_per_frame=2.000")]
    [InlineData("GamePlay", 7, RaceOutcome.Racing, 36000, 45, 0.01, "scene=GamePlay level=7 outcome=racing frames=36000 coins=45 sim_ms_per_frame=0.010")]
    [InlineData("Sandbox", 0, RaceOutcome.None, 10, 0, 0.12345, "scene=Sandbox level=0 outcome=none frames=10 coins=0 sim_ms_per_frame=0.123")]
    public void TheSummaryLineNamesEveryFieldTheSameWayInEveryCulture(string scene, int level, RaceOutcome outcome, int frames, int coins, double ms, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // French writes a decimal comma, so a summary that used the current culture would fail
            // here.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            Assert.Equal(expected, new RunSummary(new RaceReport(scene, level, outcome, coins), frames, ms).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
