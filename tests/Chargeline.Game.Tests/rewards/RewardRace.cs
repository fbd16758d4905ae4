using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.ads;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.rewards;

/// <summary>
/// The small race of <see cref="RaceFixture"/> with, when asked, the advert facade made from a temp
/// data directory (its remote settings and "--no-ads"), made before the "GamePlay" scene is built, so
/// the scene offers what adverts pay for. The popup controller is the one the scene builds: there once
/// the race is placed. Disposing removes the facade and the directory.
/// </summary>
internal sealed class RewardRace : IDisposable
{
    private readonly string? dataDirectory;

    private RewardRace(bool facade, string? remoteSettings, bool noAds)
    {
        Race = new RaceFixture();
        if (!facade) return;
        dataDirectory = Directory.CreateTempSubdirectory("chargeline-rewards-").FullName;
        if (remoteSettings is not null) File.WriteAllText(Path.Combine(dataDirectory, RemoteSettings.FileName), remoteSettings);
        Ads = MaxAdManager.Create(World, new AdvertConfig(dataDirectory, noAds));
    }

    /// <summary>No advert facade at all.</summary>
    public static RewardRace WithoutAdverts() => new(facade: false, null, noAds: false);

    /// <summary>The facade with every advert off: rewards pay at once.</summary>
    public static RewardRace AdvertsOff(string? remoteSettings = null) => new(facade: true, remoteSettings, noAds: true);

    /// <summary>The facade with adverts on, its networks given time to load their first adverts.</summary>
    public static RewardRace AdvertsOn(string? remoteSettings = null)
    {
        var race = new RewardRace(facade: true, remoteSettings, noAds: false);
        race.Host.RunFor(HouseAdService.LoadSeconds + 0.1f);
        return race;
    }

    public RaceFixture Race { get; }

    public MaxAdManager? Ads { get; }

    public HeadlessHost Host => Race.Host;

    public World World => Race.World;

    public GameManager Popups => Race.Popups;

    public GamePlayManager Flow => Race.Flow;

    public FullScreenAdvert? OnScreen => Ads?.Service.OnScreen;

    /// <summary>
    /// Loads "GamePlay" and steps until the level is placed and the racers have started, like
    /// <see cref="RaceFixture.Placed"/>; <paramref name="beforeStart"/> sets up the level flow after its
    /// creation and before its start sequence reads the facade.
    /// </summary>
    public GamePlayManager Placed(Action<GamePlayManager>? beforeStart = null)
    {
        World.Scenes.LoadScene(MyPlayerPrefs.gameplay);
        Host.Step();
        beforeStart?.Invoke(Flow);
        Host.RunUntil(() => Flow.currentLevel is not null, 60, "the level to be placed");
        Host.RunUntil(() => Race.Player.isPlayer && Race.Player.mytiles is not null && Race.Rivals.All(r => r.mytiles is not null), 60, "the racers to start");
        return Flow;
    }

    /// <summary>A placed race under way, the player carrying <paramref name="batteries"/> batteries.</summary>
    public GamePlayManager Started(int batteries = 0)
    {
        var flow = Placed();
        flow.startGameplay();
        Host.Step();
        Race.Player.currentBatteryCollect = batteries;
        return flow;
    }

    /// <summary>Waits for the advert that a rewarded request puts up, then closes it as soon as it may be closed.</summary>
    public void WatchAdvert()
    {
        Host.RunUntil(() => OnScreen is not null, 120, "the advert to come up");
        var advert = OnScreen!;
        Host.RunUntil(() => advert.CanClose, 20 * 60, "the advert to be closable");
        Assert.True(advert.CloseButton.Click());
        Host.Step();
    }

    public void Dispose()
    {
        World.MakeCurrent();
        if (MaxAdManager.Instance is { } ads) World.DestroyImmediate(ads.GameObject);
        if (dataDirectory is not null) Directory.Delete(dataDirectory, recursive: true);
    }
}
