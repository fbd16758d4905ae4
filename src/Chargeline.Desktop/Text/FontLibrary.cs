using Chargeline.Engine.Core;
using Raylib_cs;

namespace Chargeline.Desktop.Text;

/// <summary>
/// The game's font: a system face that draws Chinese as well as Latin text, loaded with exactly the
/// characters the game shows, or the built-in font (with one warning) when there is none. Texts that
/// only appear at run time, such as a level's name, are offered with <see cref="Require"/>; their new
/// characters are loaded by the next <see cref="ApplyPendingGlyphs"/>, so they show one frame late
/// rather than as boxes. Needs an open window; use it from the window's thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>
    /// The empty margin round each glyph in the atlas, in pixels of the load size: room for the outline
    /// and bold shift the UI draws inside each glyph's box, up to 16 pixels (3 pixels of outline on text
    /// 18 pixels tall).
    /// </summary>
    private const int GlyphPadding = 16;

    private static Task<FoundFaces>? search;

    private readonly GlyphSet glyphs;
    // The face's bytes stay in memory (some 20 MB for a Chinese collection) so adding characters
    // reloads without touching the disk; null while the built-in font stands in.
    private readonly byte[]? fontData;
    private bool glyphsPending;
    private bool disposed;

    private FontLibrary(GlyphSet glyphs, int size, FontFace? face, byte[]? fontData, Font font)
    {
        this.glyphs = glyphs;
        this.fontData = fontData;
        Size = size;
        Face = face;
        Font = font;
    }

    /// <summary>The font to draw with. Read it each frame: a reload replaces it and frees the old one.</summary>
    public Font Font { get; private set; }

    /// <summary>The pixel height the glyphs are rendered at; larger text is scaled from it.</summary>
    public int Size { get; }

    /// <summary>The system face in use, or null when the built-in font stands in.</summary>
    public FontFace? Face { get; }

    /// <summary>
    /// Starts looking for the face (fontconfig) and reading the best one from disk on another thread,
    /// so that the first frame need not wait for them; <see cref="Load"/> takes what it found.
    /// </summary>
    public static void FindInBackground() => search ??= Task.Run(Search);

    /// <summary>Loads the best face found for <paramref name="texts"/> at <paramref name="size"/> pixels.</summary>
    public static FontLibrary Load(IEnumerable<string> texts, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var glyphs = new GlyphSet(texts);
        int[] codepoints = glyphs.ToSortedArray();
        var failures = new List<string>();
        var found = search?.Result ?? Search();
        for (int i = 0; i < found.Faces.Count; i++)
        {
            var face = found.Faces[i];
            try
            {
                byte[] data = i == 0 ? found.First() : face.ReadSingleFont();
                if (TryLoad(data, size, codepoints, out var font))
                {
                    Log.Info($"font: {face.File} (face {face.Index}), {codepoints.Length} characters at {size} px");
                    return new FontLibrary(glyphs, size, face, data, font);
                }
                failures.Add($"{face.File} face {face.Index} did not load");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
            {
                failures.Add($"{face.File} face {face.Index}: {ex.Message}");
            }
        }
        string reason = failures.Count == 0 ? "no font with Chinese characters is installed" : string.Join("; ", failures);
        Log.Warn($"using the built-in font, so Chinese texts show as boxes: {reason}. Install a Chinese font such as Noto Sans CJK");
        return new FontLibrary(glyphs, size, face: null, fontData: null, Raylib.GetFontDefault());
    }

    /// <summary>
    /// Makes sure the characters of <paramref name="text"/> will be drawable. Cheap and allocation-free
    /// when they already are, so it can be called for every text on screen every frame.
    /// </summary>
    public void Require(string text)
    {
        if (fontData is not null && glyphs.Add(text)) glyphsPending = true;
    }

    /// <summary>
    /// Reloads the font when <see cref="Require"/> brought new characters; call it once a frame before
    /// drawing. Returns true when <see cref="Font"/> changed.
    /// </summary>
    public bool ApplyPendingGlyphs()
    {
        if (!glyphsPending || fontData is null) return false;
        glyphsPending = false;
        int[] codepoints = glyphs.ToSortedArray();
        if (!TryLoad(fontData, Size, codepoints, out var font))
        {
            Log.Warn($"could not reload the font with {codepoints.Length} characters; the newest ones show as boxes");
            return false;
        }
        Raylib.UnloadFont(Font);
        Font = font;
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The built-in font belongs to the window and goes with it.
        if (fontData is not null) Raylib.UnloadFont(Font);
    }

    private static unsafe bool TryLoad(byte[] data, int size, int[] codepoints, out Font font)
    {
        font = default;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        // A face the loader cannot read gives no glyphs, with no error.
        if (glyphs is null) return false;
        Rectangle* boxes = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &boxes, codepoints.Length, size, GlyphPadding, 0);
        font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = boxes,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return false;
        }
        // Text is drawn larger and smaller than its load size; mipmaps with trilinear filtering keep it smooth.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    private static FoundFaces Search()
    {
        var faces = ChineseFontFinder.Find();
        if (faces.Count == 0) return new FoundFaces(faces, null, null);
        try
        {
            return new FoundFaces(faces, faces[0].ReadSingleFont(), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            return new FoundFaces(faces, null, ex);
        }
    }

    /// <summary>The faces found, best first, with the best one's bytes or why they could not be read.</summary>
    private sealed record FoundFaces(IReadOnlyList<FontFace> Faces, byte[]? FirstData, Exception? FirstError)
    {
        public byte[] First() => FirstError is not null ? throw FirstError : FirstData!;
    }
}
