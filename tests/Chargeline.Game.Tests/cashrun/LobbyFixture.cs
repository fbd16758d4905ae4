using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Physics;
using Chargeline.Game.autopilot;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.cashrun;

/// <summary>
/// The lobby scene on its own: "Starter", "GamePlay" (empty) and "Lobby" built from a town (the
/// shipped one unless a test brings its own), with the popup controller whose interstitial cover
/// shows each interstitial asked for, and with <c>autopilot</c> the pilot, which plays the town.
/// Preferences can be stored before the lobby opens; every log line is kept.
/// </summary>
internal sealed class LobbyFixture : IDisposable
{
    private readonly IDisposable sink;

    public LobbyFixture(TownFile? town = null, bool autopilot = false)
    {
        sink = Log.AddThreadSink((level, line) => Lines.Add($"{level}: {line}"));
        Host = new HeadlessHost();
        if (autopilot) Autopilot.Attach(World);
        var scenes = World.Scenes;
        scenes.Register("Starter", _ => { });
        scenes.Register("GamePlay", _ => { });
        scenes.Register(LobbyScene.Name, _ => LobbyScene.Build(town ?? TownLoader.Shipped.Town!));

        var popups = new GameObject("popups");
        InterstitialCover = new GameObject("interstitial cover", popups.Transform);
        InterstitialCover.SetActive(false);
        Popups = new GameManager { adLoadingPanel = InterstitialCover };
        popups.AddComponent(Popups);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameManager Popups { get; }

    /// <summary>Shown for a moment with each interstitial the popup controller runs.</summary>
    public GameObject InterstitialCover { get; }

    public List<string> Lines { get; } = [];

    public ShopManager Lobby => ShopManager.instance!;

    public MoneyStackHandler Pile => Lobby.moneyStackHandler!;

    public Transform Character => Pile.Transform;

    public GameObject RunButton => Lobby.runBtn!;

    public PlayerShopHandler Area => PlayerShopHandler.instance!;

    public DropMoneyScript Site(int index) => Area.shops[index].GetComponent<DropMoneyScript>()!;

    /// <summary>Opens the lobby and steps until its first frame has run every Start.</summary>
    public LobbyFixture Open()
    {
        World.Scenes.LoadScene(LobbyScene.Name);
        Host.Step(2);
        return this;
    }

    /// <summary>Leaves the lobby for "GamePlay" at once, as a scene change would.</summary>
    public void Leave()
    {
        World.Scenes.LoadScene("GamePlay");
        Host.Step();
    }

    /// <summary>Puts the character on <paramref name="point"/> of the town, for long enough that a physics step sees it there.</summary>
    public void Stand(Vector3 point)
    {
        Character.Position = point with { Y = 0.05f };
        Host.Step(2);
    }

    /// <summary>Puts the character in the middle of the pay zone of <paramref name="site"/>, where a player stands to pay.</summary>
    public void StandOn(DropMoneyScript site)
    {
        var zone = site.FillObj!.GetComponent<BoxCollider>()!;
        Stand(zone.Transform.TransformPoint(zone.Center));
    }

    /// <summary>Takes the character far from every site and pickup.</summary>
    public void StandAside() => Stand(new Vector3(-30f, 0f, -30f));

    public void Dispose() => sink.Dispose();
}
