using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.ads;

namespace Chargeline.Game.Tests.ads;

/// <summary>
/// A headless world with the advert facade made from a temp data directory, the log lines it wrote
/// and the advert-not-available signals it raised. Disposing removes the facade and the directory.
/// </summary>
internal sealed class AdvertFixture : IDisposable
{
    private readonly IDisposable sink;

    public AdvertFixture()
    {
        DataDirectory = Directory.CreateTempSubdirectory("chargeline-ads-").FullName;
        sink = Log.AddThreadSink((level, line) => Lines.Add((level, line)));
        MaxAdManager.AdNotAvailable += CountNotAvailable;
    }

    public HeadlessHost Host { get; } = new();

    public string DataDirectory { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    public int NotAvailableCount { get; private set; }

    public string AnalyticsPath => Path.Combine(DataDirectory, AnalyticsLog.FileName);

    /// <summary>Creates the facade, with <paramref name="remoteSettings"/> as the settings file if given.</summary>
    public MaxAdManager Create(string? remoteSettings = null, bool noAds = false)
    {
        if (remoteSettings is not null) File.WriteAllText(Path.Combine(DataDirectory, RemoteSettings.FileName), remoteSettings);
        return MaxAdManager.Create(Host.World, new AdvertConfig(DataDirectory, noAds));
    }

    /// <summary>Creates the facade and waits until the networks have loaded their first adverts.</summary>
    public MaxAdManager CreateLoaded(string? remoteSettings = null)
    {
        var ads = Create(remoteSettings);
        Host.RunFor(HouseAdService.LoadSeconds + 0.1f);
        return ads;
    }

    public FullScreenAdvert? OnScreen => MaxAdManager.Instance?.Service.OnScreen;

    /// <summary>Steps until the advert on screen has gone, or fails.</summary>
    public void RunUntilClosed() => Host.RunUntil(() => OnScreen is null, 20 * 60, "the advert to close");

    public bool Logged(string part) => Lines.Exists(l => l.Line.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        // The facade's own world, though a later fixture's may be current.
        Host.World.MakeCurrent();
        if (MaxAdManager.Instance is { } ads) Host.World.DestroyImmediate(ads.GameObject);
        sink.Dispose();
        Directory.Delete(DataDirectory, recursive: true);
    }

    private void CountNotAvailable() => NotAvailableCount++;
}
