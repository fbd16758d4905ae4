/*
 * Checks that TextLines splits a text at line breaks, agrees with its own Count and can be walked
 * without allocating.
 */
using Chargeline.Desktop.Text;

namespace Chargeline.Desktop.Tests.Text;

public sealed class TextLinesTests
{
    private static string[] Split(string text)
    {
        var lines = new List<string>();
        foreach (var line in new TextLines(text)) lines.Add(line.ToString());
        Assert.Equal(lines.Count, new TextLines(text).Count);
        return [.. lines];
    }

    /// <summary>
    /// "\r\n" counts as one break, and a break at the end opens one more, empty line. Even an empty
    /// text has one line.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("金币", new[] { "金币" })]
    [InlineData("你获得\n120 金币", new[] { "你获得", "120 金币" })]
    [InlineData("a\r\nb\r\n", new[] { "a", "b", "" })]
    [InlineData("\n\n", new[] { "", "", "" })]
    public void TextSplitsIntoLinesAtLineBreaks(string text, string[] expected)
    {
        Assert.Equal(expected, Split(text));
    }

    [Fact]
    public void WalkingTheLinesAllocatesNothing()
    {
        const string text = "关卡 12\n沙漠之城\n你获得 120 金币";
        int characters = 0;
        // This walk comes before the measurement so that first-use costs are not counted.
        foreach (var line in new TextLines(text)) characters += line.Length;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            foreach (var line in new TextLines(text)) characters += line.Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The sum also gives the loops a result that is used.
        Assert.True(characters > 0);
    }
}
