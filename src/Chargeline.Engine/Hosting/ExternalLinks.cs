using Chargeline.Engine.Core;

namespace Chargeline.Engine.Hosting;

/// <summary>The platform's way to show a web address in the system's browser, as a world system.</summary>
public interface ILinkOpener
{
    /// <summary>Hands <paramref name="address"/> to the browser and returns at once; a failure is logged, never thrown.</summary>
    void Open(WebAddress address);
}

/// <summary>Where game code opens a web address: through the world's <see cref="ILinkOpener"/>, or, with none (a headless run), a log line.</summary>
public static class ExternalLinks
{
    public static void Open(World world, WebAddress address)
    {
        if (world.GetSystem<ILinkOpener>() is { } opener)
        {
            opener.Open(address);
            return;
        }
        Log.Info($"no browser in this run; the link {address} is not opened");
    }
}
