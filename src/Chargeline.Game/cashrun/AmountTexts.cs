namespace Chargeline.Game.cashrun;

/// <summary>
/// The texts of amounts of cash, each made once: the lobby shows the same amounts again and again (every
/// payment and pickup moves the cash by 100), so an amount is formatted the first time it is shown and
/// the same text is shown from then on. <see cref="Prepare"/> makes the texts a visit will show before
/// the visit begins, so that showing them later makes nothing.
/// </summary>
internal sealed class AmountTexts(Func<int, string> format)
{
    private readonly Dictionary<int, string> texts = [];

    /// <summary>The text of <paramref name="amount"/>.</summary>
    public string Of(int amount)
    {
        if (!texts.TryGetValue(amount, out var text)) texts.Add(amount, text = format(amount));
        return text;
    }

    /// <summary>Makes the texts of the amounts from <paramref name="lowest"/> to <paramref name="highest"/> that lie on the grid of <paramref name="highest"/> with its (positive) <paramref name="step"/>, and of <paramref name="lowest"/> itself.</summary>
    public void Prepare(int lowest, int highest, int step)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        Of(lowest);
        for (long amount = highest; amount > lowest; amount -= step) Of((int)amount);
    }
}
