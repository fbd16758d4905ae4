using Raylib_cs;

namespace Chargeline.Desktop.Text;

/// <summary>
/// Keeps the font ready for the texts of each frame. Every text to be drawn is offered with
/// <see cref="Require"/> before <see cref="Prepare"/>, which returns the atlas to lay them out with.
/// The font is loaded at the first <see cref="Prepare"/> with the texts of that first frame, and
/// reloaded when later texts bring characters it does not have yet, so new text shows in the frame it
/// first appears. Needs the open window.
/// </summary>
internal sealed class Typesetter(int loadSize) : IDisposable
{
    public const int DefaultLoadSize = 72;

    private readonly List<string> firstTexts = [];
    private FontLibrary? library;
    private GlyphAtlas? atlas;

    /// <summary>The font itself, for drawing with the window library's text calls; loaded by the first <see cref="Prepare"/>.</summary>
    public Font Font => library?.Font ?? Raylib.GetFontDefault();

    public void Require(string text)
    {
        if (library is null) firstTexts.Add(text);
        else library.Require(text);
    }

    public GlyphAtlas Prepare()
    {
        if (library is null)
        {
            library = FontLibrary.Load(firstTexts, loadSize);
            firstTexts.Clear();
            atlas = GlyphAtlas.From(library.Font);
        }
        else if (library.ApplyPendingGlyphs())
        {
            atlas = GlyphAtlas.From(library.Font);
        }
        return atlas!;
    }

    public void Dispose() => library?.Dispose();
}
