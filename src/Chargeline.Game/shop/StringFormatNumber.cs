using System.Globalization;

namespace Chargeline.Game.shop;

/// <summary>The short coin form shown on every counter: 9999, 12.3K, 1.5M.</summary>
public static class StringFormatNumber
{
    /// <summary>
    /// Millions above 999999 and thousands from 10000, each with at most one decimal (in the player's
    /// number format); anything below 10000, negatives included, in plain decimal.
    /// </summary>
    public static string FormatNumberAbbreviated(int n)
    {
        if (n > 999999) return (n / 1_000_000f).ToString("0.#", CultureInfo.CurrentCulture) + "M";
        if (n < 10000) return n.ToString(CultureInfo.CurrentCulture);
        return (n / 1000f).ToString("0.#", CultureInfo.CurrentCulture) + "K";
    }
}
