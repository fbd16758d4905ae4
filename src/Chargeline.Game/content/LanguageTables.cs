using System.Text.Json;
using Chargeline.Engine.Core;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.content;

/// <summary>One thing wrong with a language table: <c>file: key: problem</c>.</summary>
public sealed record LanguageProblem(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}

/// <summary>What reading a language table gave: the table (null when the file cannot be read as one) and every problem found.</summary>
public sealed record LanguageLoadResult(LanguageTable? Table, IReadOnlyList<LanguageProblem> Problems);

/// <summary>
/// Reads the language tables: a JSON object with the table's <c>language</c> (its code, "en" or "zh"),
/// the language's own <c>name</c> and its <c>texts</c>, an object of key and text, every text a
/// non-empty string. The shipped tables are the game assembly's resources <c>languages/CODE.json</c>;
/// their problems are logged once, and a table that cannot be read leaves its language's texts to
/// the English table.
/// </summary>
public static class LanguageTables
{
    public const string ShippedFolder = "languages";

    private const string ResourcePrefix = "Chargeline.Game.content." + ShippedFolder + ".";
    private const int MostTexts = 2000;

    private static readonly Lazy<IReadOnlyDictionary<Language, LanguageTable>> shipped = new(LoadShipped);

    /// <summary>The shipped table of every language that could be read.</summary>
    public static IReadOnlyDictionary<Language, LanguageTable> Shipped => shipped.Value;

    public static string ShippedFile(Language language) => Languages.Code(language) + ".json";

    /// <summary>The shipped file's text, or null when the game carries none for <paramref name="language"/>.</summary>
    public static string? ShippedText(Language language)
    {
        using var stream = typeof(LanguageTables).Assembly.GetManifestResourceStream(ResourcePrefix + ShippedFile(language));
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static LanguageLoadResult Parse(string fileName, string json)
    {
        var problems = new List<LanguageProblem>();
        var fields = new JsonFieldReader((path, message) => problems.Add(new LanguageProblem(fileName, path, message)), refuseNonFiniteTexts: false);
        using var document = JsonFile.Open(json, "with the fields language, name and texts", fields.Problem);
        if (document is null) return new LanguageLoadResult(null, problems);

        var root = new Node(document.RootElement, "");
        fields.Allow(root, "language", "name", "texts");
        Language? language = null;
        if (fields.String(root, "language", required: true) is { } code)
        {
            language = Languages.FromCode(code);
            if (language is null) fields.Problem("language", $"is \"{code}\"; the languages are {string.Join(", ", Languages.All.Select(Languages.Code))}");
        }
        string? name = fields.String(root, "name", required: true);
        if (name is { Length: 0 }) fields.Problem("name", "is empty");
        var texts = ReadTexts(fields, root);
        if (language is null || name is null || texts is null) return new LanguageLoadResult(null, problems);
        return new LanguageLoadResult(new LanguageTable(language.Value, name, texts), problems);
    }

    private static Dictionary<string, string>? ReadTexts(JsonFieldReader fields, Node root)
    {
        if (fields.Object(root, "texts", required: true) is not { } node) return null;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in node.Value.EnumerateObject())
        {
            string path = node.PathOf(property.Name);
            if (texts.Count == MostTexts)
            {
                fields.Problem(node.Path, $"holds more than {MostTexts} texts");
                break;
            }
            if (property.Name.Length == 0) fields.Problem(path, "is an empty key");
            else if (texts.ContainsKey(property.Name)) fields.Problem(path, "is given twice");
            else if (property.Value.ValueKind != JsonValueKind.String) fields.Problem(path, "must be a text");
            else if (property.Value.GetString() is not { Length: > 0 } text) fields.Problem(path, "is an empty text");
            else texts.Add(property.Name, text);
        }
        return texts;
    }

    private static IReadOnlyDictionary<Language, LanguageTable> LoadShipped()
    {
        var tables = new Dictionary<Language, LanguageTable>();
        foreach (var language in Languages.All)
        {
            string file = ShippedFolder + "/" + ShippedFile(language);
            var result = ShippedText(language) is { } json ? Parse(file, json) : new LanguageLoadResult(null, [new LanguageProblem(file, "$", "is not among the game's resources")]);
            if (result.Problems.Count > 0) Log.Error($"language table {file} has problems:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", result.Problems));
            if (result.Table is { } table && table.Language == language) tables[language] = table;
        }
        return tables;
    }
}
