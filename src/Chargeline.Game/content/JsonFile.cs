using System.Globalization;
using System.Text;
using System.Text.Json;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.content;

/// <summary>
/// Opens the JSON text of a file the game reads (a level, the town, the remote settings) so that no
/// content can make the reading throw: a text longer than <see cref="MaximumLength"/>, a text that is
/// not JSON (nesting deeper than 64 levels included) and a name or a text whose escapes make no valid
/// Unicode (a lone surrogate such as <c>\ud800</c>) are each refused as one problem, with its path,
/// before anything is read from the document. Texts taken from a file go into messages through
/// <see cref="Printable"/>.
/// </summary>
internal static class JsonFile
{
    /// <summary>About eighty times the largest shipped level.</summary>
    public const int MaximumLength = 1 << 20;

    /// <summary>
    /// The document, or null after one call of <paramref name="problem"/> with the path (<c>$</c> for the
    /// whole file) and what is wrong. The caller disposes the document.
    /// </summary>
    public static JsonDocument? Parse(string json, JsonDocumentOptions options, Action<string, string> problem)
    {
        if (json.Length > MaximumLength)
        {
            problem("$", $"holds {json.Length} characters; a file may hold at most {MaximumLength}");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            problem("$", $"is not valid JSON: {Reason(e)} (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
            return null;
        }
        catch (ArgumentException)
        {
            // The text itself holds a lone surrogate, so it cannot even be turned into bytes.
            problem("$", "is not valid Unicode text");
            return null;
        }
        if (FindBrokenText(new Node(document.RootElement, "")) is { } broken)
        {
            document.Dispose();
            problem(broken.Path, broken.Problem);
            return null;
        }
        return document;
    }

    /// <summary>
    /// A data file's document (read with <see cref="JsonFieldReader.DocumentOptions"/>) whose top is an
    /// object, or null after one problem: one of <see cref="Parse"/>'s, or at <c>$</c> that the top must
    /// be a JSON object <paramref name="describing"/> what the file holds. The caller disposes it.
    /// </summary>
    public static JsonDocument? Open(string json, string describing, Action<string, string> problem)
    {
        var document = Parse(json, JsonFieldReader.DocumentOptions, problem);
        if (document is null || document.RootElement.ValueKind == JsonValueKind.Object) return document;
        document.Dispose();
        problem("$", $"must be a JSON object {describing}");
        return null;
    }

    /// <summary>
    /// <paramref name="text"/> fit for one line of the log: control characters (a NUL, a line break, an
    /// escape sequence) and line separators written as <c>\uXXXX</c>.
    /// </summary>
    public static string Printable(string text)
    {
        if (!text.Any(NeedsEscape)) return text;
        var printable = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (NeedsEscape(c)) printable.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else printable.Append(c);
        }
        return printable.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>The first name or text, in document order, that cannot be decoded.</summary>
    private static (string Path, string Problem)? FindBrokenText(Node node)
    {
        const string brokenEscape = "an escape that makes no valid Unicode (a lone surrogate such as \\ud800)";
        switch (node.Value.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    node.Value.GetString();
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return (node.Path, "holds " + brokenEscape);
                }
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in node.Value.EnumerateArray())
                {
                    if (FindBrokenText(new Node(item, $"{node.Path}[{i++}]")) is { } broken) return broken;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var property in node.Value.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return (node.Path.Length == 0 ? "$" : node.Path, "has a field name with " + brokenEscape);
                    }
                    if (FindBrokenText(new Node(property.Value, node.PathOf(name))) is { } broken) return broken;
                }
                return null;
            default:
                return null;
        }
    }

    private static string Reason(JsonException e)
    {
        // The reader's message ends with its own path and position, which the caller states its own way.
        string message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
