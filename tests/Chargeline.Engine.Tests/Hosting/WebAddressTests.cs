using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Hosting;

public sealed class WebAddressTests
{
    [Theory]
    [InlineData("https://chargeline.example/privacy", "https://chargeline.example/privacy")]
    [InlineData("HTTPS://Shop.Example/app?id=7&ref=settings", "https://shop.example/app?id=7&ref=settings")]
    public void An_https_address_is_read_as_the_browser_is_given_it(string text, string given)
    {
        Assert.True(WebAddress.TryParse(text, out var address, out _));
        Assert.Equal(given, address.Text);
    }

    [Theory]
    [InlineData(null, "no address")]
    [InlineData("", "no address")]
    [InlineData("http://shop.example/app", "\"http:\" is not https:")]
    [InlineData("file:///etc/passwd", "\"file:\" is not https:")]
    [InlineData("javascript:alert(1)", "\"javascript:\" is not https:")]
    [InlineData("https://shop.example/app; rm -rf ~", "spaces or control characters")]
    [InlineData("https://shop.example/\napp", "spaces or control characters")]
    [InlineData("shop.example/app", "not an absolute address")]
    [InlineData("https://player:secret@shop.example/", "a user name in the address")]
    public void Anything_but_an_https_address_is_refused_with_its_reason(string? text, string problem)
    {
        Assert.False(WebAddress.TryParse(text, out _, out string reason));
        Assert.Equal(problem, reason);
    }

    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = [];

        public void Open(WebAddress address) => Opened.Add(address.Text);
    }

    [Fact]
    public void A_link_goes_to_the_worlds_opener_or_without_one_to_the_log()
    {
        var world = new World();
        var lines = new List<string>();
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));
        Assert.True(WebAddress.TryParse("https://shop.example/app", out var address, out _));

        ExternalLinks.Open(world, address);
        Assert.Contains(lines, l => l.Contains("https://shop.example/app") && l.Contains("not opened"));

        var opener = world.AddSystem(new RecordingOpener());
        ExternalLinks.Open(world, address);
        Assert.Equal(["https://shop.example/app"], opener.Opened);
    }
}
