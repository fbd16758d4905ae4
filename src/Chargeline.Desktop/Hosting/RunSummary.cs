using System.Globalization;
using Chargeline.Game.levelflow;

namespace Chargeline.Desktop.Hosting;

/// <summary>
/// The one line a headless run ends with, from the game's report:
/// <c>scene=... level=... outcome=won|failed|racing|none frames=... coins=... sim_ms_per_frame=...</c>.
/// </summary>
public sealed record RunSummary(RaceReport Report, int Frames, double SimMsPerFrame)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"scene={Report.Scene} level={Report.Level} outcome={Report.OutcomeText} frames={Frames} coins={Report.Coins} sim_ms_per_frame={SimMsPerFrame:0.000}");
}
