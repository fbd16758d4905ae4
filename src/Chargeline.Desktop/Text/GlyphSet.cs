using System.Text;

namespace Chargeline.Desktop.Text;

/// <summary>
/// The characters a font is loaded with: printable ASCII plus every distinct character of the texts it
/// has been given. Adding a text whose characters are all known allocates nothing, so the texts on
/// screen can be offered every frame.
/// </summary>
public sealed class GlyphSet
{
    private const int FirstPrintable = 32;
    private const int LastPrintable = 126;

    private readonly HashSet<int> codepoints = [];

    public GlyphSet(IEnumerable<string> texts)
    {
        for (int c = FirstPrintable; c <= LastPrintable; c++) codepoints.Add(c);
        foreach (string text in texts) Add(text);
    }

    public int Count => codepoints.Count;

    /// <summary>Adds the characters of <paramref name="text"/>; returns true when any was new.</summary>
    public bool Add(string text)
    {
        bool added = false;
        foreach (Rune rune in text.EnumerateRunes())
        {
            // Control characters (line breaks, tabs) are layout, not glyphs.
            if (rune.Value < FirstPrintable || Rune.IsControl(rune)) continue;
            added |= codepoints.Add(rune.Value);
        }
        return added;
    }

    /// <summary>The characters in ascending order, as the font loader takes them.</summary>
    public int[] ToSortedArray()
    {
        int[] sorted = [.. codepoints];
        Array.Sort(sorted);
        return sorted;
    }
}
