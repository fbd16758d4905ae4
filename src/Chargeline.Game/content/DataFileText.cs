using System.Text;

namespace Chargeline.Game.content;

/// <summary>
/// Reads the text of a data file from the disk (a player's level, a file given to the validator)
/// so that no file can make it throw or run away: at most <see cref="MaximumBytes"/> are read, however
/// long the file says it is (a link to an endless device included), and the bytes must be UTF-8 (a
/// byte order mark is allowed). A file that fails is one problem at <c>$</c>, the whole file.
/// </summary>
public static class DataFileText
{
    /// <summary>Enough bytes for the longest text <see cref="JsonFile"/> takes, whatever its characters.</summary>
    public const int MaximumBytes = JsonFile.MaximumLength * 4;

    private static readonly byte[] byteOrderMark = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text, or null after one call of <paramref name="problem"/> with <c>$</c> and what is wrong.</summary>
    public static string? Read(string path, Action<string, string> problem)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            bytes = ReadAtMost(stream, MaximumBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem("$", "cannot be read: " + JsonFile.Printable(e.Message));
            return null;
        }
        if (bytes.Length > MaximumBytes)
        {
            problem("$", $"holds more than {MaximumBytes} bytes; a file may hold at most {JsonFile.MaximumLength} characters");
            return null;
        }
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(byteOrderMark)) text = text[byteOrderMark.Length..];
        try
        {
            return strictUtf8.GetString(text);
        }
        catch (DecoderFallbackException)
        {
            problem("$", "is not UTF-8 text");
            return null;
        }
    }

    private static byte[] ReadAtMost(Stream stream, int most)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        while (kept.Length < most)
        {
            int read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, most - kept.Length));
            if (read == 0) break;
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }
}
