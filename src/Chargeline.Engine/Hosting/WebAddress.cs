namespace Chargeline.Engine.Hosting;

/// <summary>
/// An address the game may hand to the system's browser: an absolute https address with a host, no
/// user name or password, and no spaces or control characters. Anything else is refused when it is
/// read, so a browser opener only ever receives one of these.
/// </summary>
public sealed class WebAddress
{
    private WebAddress(Uri uri) => Uri = uri;

    public Uri Uri { get; }

    /// <summary>The address as the browser is given it: one argument, never a command line.</summary>
    public string Text => Uri.AbsoluteUri;

    /// <summary>Reads <paramref name="text"/>; false with the reason when it is not an address to open.</summary>
    public static bool TryParse(string? text, out WebAddress address, out string problem)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "no address";
            return false;
        }
        if (text.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            problem = "spaces or control characters";
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            problem = "not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"\"{uri.Scheme}:\" is not https:";
            return false;
        }
        if (uri.Host.Length == 0 || uri.UserInfo.Length > 0)
        {
            problem = uri.Host.Length == 0 ? "no host" : "a user name in the address";
            return false;
        }
        address = new WebAddress(uri);
        problem = "";
        return true;
    }

    public override string ToString() => Text;
}
