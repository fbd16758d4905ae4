/*
 * Feeds ChineseFontFinder.Rank hand-written font listings, so no installed font matters and the
 * paths need not exist. Rank takes the text for the best match and the text for the full list, and
 * returns the usable faces in order of preference.
 */
using Chargeline.Desktop.Text;

namespace Chargeline.Desktop.Tests.Text;

public sealed class ChineseFontFinderTests
{
    private const string LatinAndChinese = "de|en|fr|ja|ko|zh-cn|zh-hk|zh-tw";
    private const string TraditionalWithLatin = "en|zh-tw|zh-hk";
    private const string ChineseOnly = "zh-cn|zh-sg";

    /// <summary>
    /// One record: path, face index and languages joined by bars, separated by tabs and ended by a
    /// line break.
    /// </summary>
    private static string Line(string file, int index, string languages) => $"{file}\t{index}\t{languages}\n";

    [Fact]
    public void TheMatchedFaceComesFirstWhenItCoversChineseAndEnglish()
    {
        string match = Line("/fonts/NotoSansCJK-Regular.ttc", 2, LatinAndChinese);
        string list = Line("/fonts/droid-fallback.ttf", 0, ChineseOnly)
            + Line("/fonts/NotoSansCJK-Regular.ttc", 3, TraditionalWithLatin)
            + Line("/fonts/NotoSansCJK-Regular.ttc", 2, LatinAndChinese)
            + Line("/fonts/NotoSerifCJK-Regular.ttc", 2, LatinAndChinese);

        // The match appears in the list too but comes out once. After it come the other zh-cn face
        // with English, the face with only traditional Chinese and English, and last the one
        // without English.
        Assert.Equal(
        [
            new FontFace("/fonts/NotoSansCJK-Regular.ttc", 2),
            new FontFace("/fonts/NotoSerifCJK-Regular.ttc", 2),
            new FontFace("/fonts/NotoSansCJK-Regular.ttc", 3),
            new FontFace("/fonts/droid-fallback.ttf", 0),
        ], ChineseFontFinder.Rank(match, list));
    }

    [Fact]
    public void AFaceWithEnglishIsPreferredToAMatchedFaceWithout()
    {
        string match = Line("/fonts/droid-fallback.ttf", 0, ChineseOnly);
        string list = Line("/fonts/droid-fallback.ttf", 0, ChineseOnly) + Line("/fonts/wenkai.ttf", 0, "en|zh-cn");

        Assert.Equal(
            [new FontFace("/fonts/wenkai.ttf", 0), new FontFace("/fonts/droid-fallback.ttf", 0)],
            ChineseFontFinder.Rank(match, list));
    }

    /// <summary>
    /// The third case spoils one thing per line: no tabs, an index that is not a number, a negative
    /// index, an empty path, a missing language field.
    /// </summary>
    [Theory]
    [InlineData("/fonts/DejaVuSans.ttf\t0\taa|en|fr\n", "")]
    [InlineData("", "")]
    [InlineData("garbage\n/fonts/a.ttf\tx\tzh-cn\n/fonts/b.ttf\t-1\tzh-cn\n\t0\tzh-cn\n/fonts/c.ttf\t0\n", "")]
    public void FacesWithoutChineseOrWithUnreadableLinesAreDropped(string match, string list)
    {
        Assert.Empty(ChineseFontFinder.Rank(match, list));
    }
}
