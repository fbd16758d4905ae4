using System.ComponentModel;
using System.Diagnostics;

namespace Chargeline.Desktop.Text;

/// <summary>
/// Finds font faces on this machine that can draw Chinese, best first. On Linux it asks fontconfig:
/// first the face it picks for simplified Chinese sans-serif text (which honours the user's settings),
/// then every face it lists for Chinese. Faces that also cover English come first, because the game's
/// texts mix Chinese with Latin letters and digits. Elsewhere it tries the fonts those systems ship.
/// </summary>
public static class ChineseFontFinder
{
    // One face per line: file, face index, and the languages fontconfig finds covered, '|'-separated.
    private const string FaceFormat = "%{file}\t%{index}\t%{lang}\n";
    private static readonly TimeSpan queryTimeout = TimeSpan.FromSeconds(10);

    private static readonly FontFace[] windowsFonts =
    [
        new(@"C:\Windows\Fonts\msyh.ttc", 0),
        new(@"C:\Windows\Fonts\simhei.ttf", 0),
        new(@"C:\Windows\Fonts\simsun.ttc", 0),
    ];

    private static readonly FontFace[] macFonts =
    [
        new("/System/Library/Fonts/PingFang.ttc", 0),
        new("/System/Library/Fonts/STHeiti Medium.ttc", 0),
        new("/Library/Fonts/Arial Unicode.ttf", 0),
    ];

    public static IReadOnlyList<FontFace> Find()
    {
        if (OperatingSystem.IsWindows()) return [.. windowsFonts.Where(f => File.Exists(f.File))];
        if (OperatingSystem.IsMacOS()) return [.. macFonts.Where(f => File.Exists(f.File))];
        string matched = RunFontconfig("fc-match", "-f", FaceFormat, "sans-serif:lang=zh-cn");
        string listed = RunFontconfig("fc-list", "-f", FaceFormat, ":lang=zh");
        return Rank(matched, listed);
    }

    /// <summary>
    /// Orders the faces of fontconfig's answers: the matched face first when it covers Chinese and
    /// English, then the listed faces covering both, then those covering Chinese only (the matched face
    /// among them if it has no English), each face once. Faces without Chinese are dropped, since
    /// fontconfig matches some font even when no Chinese font is installed.
    /// </summary>
    public static IReadOnlyList<FontFace> Rank(string matchOutput, string listOutput)
    {
        var faces = ParseFaces(matchOutput).Concat(ParseFaces(listOutput))
            .Where(f => f.Chinese)
            .DistinctBy(f => f.Face)
            .ToList();
        // A stable sort, so fontconfig's own order decides among equals and its match stays in front.
        return [.. faces.OrderByDescending(f => f.English).ThenByDescending(f => f.Simplified).Select(f => f.Face)];
    }

    private static IEnumerable<Candidate> ParseFaces(string output)
    {
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] fields = line.Split('\t');
            if (fields.Length < 3 || fields[0].Length == 0 || !int.TryParse(fields[1], out int index) || index < 0) continue;
            string[] languages = fields[2].Split('|');
            yield return new Candidate(
                new FontFace(fields[0], index),
                Chinese: languages.Any(l => l == "zh" || l.StartsWith("zh-", StringComparison.Ordinal)),
                Simplified: languages.Contains("zh-cn"),
                English: languages.Contains("en"));
        }
    }

    private static string RunFontconfig(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return "";
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(queryTimeout))
            {
                process.Kill(entireProcessTree: true);
                return "";
            }
            return process.ExitCode == 0 ? output.Result : "";
        }
        catch (Win32Exception)
        {
            // fontconfig's programs are not installed.
            return "";
        }
    }

    private sealed record Candidate(FontFace Face, bool Chinese, bool Simplified, bool English);
}
