using System.Globalization;

namespace Chargeline.Game.content;

/// <summary>The languages the game's texts come in; each has one table in <c>content/languages</c>.</summary>
public enum Language
{
    English,
    Chinese,
}

/// <summary>The languages' codes (the tables' file names and the stored choice) and the system's own language.</summary>
public static class Languages
{
    public static IReadOnlyList<Language> All { get; } = Enum.GetValues<Language>();

    public static string Code(Language language) => language == Language.Chinese ? "zh" : "en";

    public static Language? FromCode(string code) => All.Cast<Language?>().FirstOrDefault(language => Code(language!.Value) == code);

    /// <summary>The language after <paramref name="language"/>, round again after the last: what one press of the language control picks.</summary>
    public static Language Next(Language language) => All[(All.ToList().IndexOf(language) + 1) % All.Count];

    /// <summary>The environment variables that name the user's language, the first set one deciding.</summary>
    public static readonly string[] EnvironmentVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The system's language: Chinese when the first of <see cref="EnvironmentVariables"/> that is set
    /// (the first entry of a colon list) starts with "zh", or when none is set and
    /// <paramref name="uiCulture"/> does; English otherwise.
    /// </summary>
    public static Language SystemDefault(Func<string, string?> environment, CultureInfo uiCulture)
    {
        foreach (string variable in EnvironmentVariables)
        {
            if (environment(variable) is { Length: > 0 } value) return IsChinese(value.Split(':')[0]) ? Language.Chinese : Language.English;
        }
        return IsChinese(uiCulture.Name) ? Language.Chinese : Language.English;
    }

    public static Language SystemDefault() => SystemDefault(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    private static bool IsChinese(string locale) => locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
}
