/*
 * Checks GlyphSet, which gathers the characters a font must supply: printable ASCII from the
 * start, then whatever the given texts add. Add reports whether a text brought anything new, and
 * repeating a known text must not allocate.
 */
using Chargeline.Desktop.Text;

namespace Chargeline.Desktop.Tests.Text;

public sealed class GlyphSetTests
{
    /// <summary>
    /// 95 codes starting at 32, so the range ends at 126, the tilde.
    /// </summary>
    private static readonly int[] printableAscii = [.. Enumerable.Range(32, 95)];

    [Fact]
    public void PrintableAsciiIsAlwaysThere()
    {
        Assert.Equal(printableAscii, new GlyphSet([]).ToSortedArray());
    }

    [Fact]
    public void TheGamesTextsAddEachDistinctCharacterOnceInOrder()
    {
        var glyphs = new GlyphSet(["关卡 ", "你获得", "金币", "你获得 12 金币"]);

        int[] expected = [.. printableAscii.Concat("关卡你获得金币".Select(c => (int)c)).Order()];
        Assert.Equal(expected, glyphs.ToSortedArray());
    }

    [Fact]
    public void LineBreaksAreSkippedAndCharactersBeyondTheBasicPlaneCountAsOne()
    {
        var glyphs = new GlyphSet(["第\n一\t关", "𠀀"]);

        // The four are 第, 一, 关 and 𠀀; the last is two chars in the string but one code point,
        // 0x20000.
        Assert.Equal(printableAscii.Length + 4, glyphs.Count);
        Assert.Contains(0x20000, glyphs.ToSortedArray());
        Assert.DoesNotContain('\n', glyphs.ToSortedArray());
    }

    [Fact]
    public void AddingSaysWhetherAnythingWasNew()
    {
        var glyphs = new GlyphSet(["金币"]);

        Assert.False(glyphs.Add("金币 100"));
        Assert.True(glyphs.Add("沙漠之城"));
        Assert.False(glyphs.Add("沙漠"));
    }

    [Fact]
    public void OfferingKnownTextEveryFrameAllocatesNothing()
    {
        const string levelName = "关卡 12 沙漠之城";
        var glyphs = new GlyphSet([levelName]);
        // One call before measuring keeps any first-call allocation out of the count.
        glyphs.Add(levelName);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++) glyphs.Add(levelName);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
