using System.Text.Json;

namespace Chargeline.Game.content;

/// <summary>Opens a data file's JSON for a <see cref="JsonFieldReader"/>: comments and trailing commas allowed, the top an object.</summary>
internal static class JsonFile
{
    /// <summary>
    /// The parsed file, or null after reporting at <c>$</c> that it is not JSON (with the reader's reason
    /// and position) or that its top is not an object (it must be <paramref name="describing"/>). The
    /// caller disposes the document.
    /// </summary>
    public static JsonDocument? Open(string json, string describing, Action<string, string> problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonFieldReader.DocumentOptions);
        }
        catch (JsonException e)
        {
            problem("$", $"is not valid JSON: {Reason(e)} (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
            return null;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        document.Dispose();
        problem("$", $"must be a JSON object {describing}");
        return null;
    }

    private static string Reason(JsonException e)
    {
        // The reader's message ends with its own path and position, which are stated the file's way.
        string message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
