using System.Globalization;
using Chargeline.Engine.Core;
using Chargeline.Game.progress;

namespace Chargeline.Game.content;

/// <summary>
/// The language the world shows its texts in, and the texts themselves. A text missing from the
/// language's table is the English table's, and a key missing from both shows as the key. Every
/// label made from a phrase (<see cref="LocalizedText"/>) follows a change at once.
/// </summary>
public static class Texts
{
    private static readonly WorldLocal<Language> current = new(Language.English);
    private static readonly WorldEvent<Action> changed = new();

    public static Language Current => current.Value;

    /// <summary>Raised after the language changed, in the world that changed it.</summary>
    public static event Action? Changed
    {
        add => changed.Add(value);
        remove => changed.Remove(value);
    }

    /// <summary>The language of a game starting: <paramref name="forced"/> when given, else the player's choice, else the system's.</summary>
    public static Language Starting(Language? forced) =>
        forced ?? (Languages.FromCode(MyPlayerPrefs.GetLanguage()) is { } chosen ? chosen : Languages.SystemDefault());

    /// <summary>Shows the texts in <paramref name="language"/> from now on, without storing it.</summary>
    public static void Use(Language language)
    {
        if (current.Value == language) return;
        current.Value = language;
        changed.Handlers?.Invoke();
    }

    /// <summary>The player's choice: stored, and shown at once.</summary>
    public static void Choose(Language language)
    {
        MyPlayerPrefs.SetLanguage(Languages.Code(language));
        Use(language);
    }

    public static string Get(Phrase phrase) => In(Current, phrase);

    public static string In(Language language, Phrase phrase)
    {
        var tables = LanguageTables.Shipped;
        if (tables.TryGetValue(language, out var table) && table.Texts.TryGetValue(phrase.Key, out string? text)) return text;
        if (tables.TryGetValue(Language.English, out var english) && english.Texts.TryGetValue(phrase.Key, out text)) return text;
        return phrase.Key;
    }

    public static string Format(Phrase phrase, params object[] values) => string.Format(CultureInfo.InvariantCulture, Get(phrase), values);

    /// <summary>The current language's own name, as the language control shows it.</summary>
    public static string LanguageName => LanguageTables.Shipped.TryGetValue(Current, out var table) ? table.Name : Languages.Code(Current);
}
