using System.Globalization;

namespace Chargeline.Game.rewards;

/// <summary>
/// The labels of whole-second countdowns (the magnet, the slow-down, the full-battery pad), made
/// once, so a running countdown writes its text every frame without allocating.
/// </summary>
internal static class SecondsText
{
    private const int Cached = 1000;

    private static readonly string[] labels = [.. Enumerable.Range(0, Cached).Select(s => s.ToString(CultureInfo.InvariantCulture))];

    /// <summary><paramref name="seconds"/> cut towards zero, in decimal.</summary>
    public static string Of(float seconds) => Of((int)seconds);

    public static string Of(int seconds) => seconds >= 0 && seconds < Cached ? labels[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
}
