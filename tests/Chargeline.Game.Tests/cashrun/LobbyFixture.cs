using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Physics;
using Chargeline.Game.autopilot;
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.cashrun;

/// <summary>
/// The lobby as the game reaches it. The scenes are registered as the build list registers them,
/// the lobby built from a town (the shipped one unless a test brings its own) and the race scene over
/// the race fixture's levels; <see cref="Open"/> passes through the race scene first, as the game
/// always does, so the lobby finds the popup controller and the audio manager that scene leaves
/// behind. With <c>autopilot</c> the pilot plays the town. Preferences can be stored before the lobby
/// opens; every log line is kept.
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
        var catalog = RaceFixture.Catalog;
        scenes.Register(StarterScene.Name, StarterScene.Build);
        scenes.Register(MyPlayerPrefs.gameplay, _ => GamePlayScene.Build(catalog, new AudioMixer()));
        scenes.Register(LobbyScene.Name, _ => LobbyScene.Build(town ?? TownLoader.Shipped.Town!));
        BuildList.RegisterLevels(scenes, catalog);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The popup controller the race scene built; there once the lobby has been opened.</summary>
    public GameManager Popups => GameManager.instance!;

    /// <summary>Shown for a moment with each interstitial the popup controller runs.</summary>
    public GameObject InterstitialCover => Popups.adLoadingPanel!;

    public List<string> Lines { get; } = [];

    public ShopManager Lobby => ShopManager.instance!;

    public MoneyStackHandler Pile => Lobby.moneyStackHandler!;

    public Transform Character => Pile.Transform;

    public GameObject RunButton => Lobby.runBtn!;

    public PlayerShopHandler Area => PlayerShopHandler.instance!;

    public DropMoneyScript Site(int index) => Area.shops[index].GetComponent<DropMoneyScript>()!;

    /// <summary>Opens the lobby, through the race scene the first time, and steps until its first frame has run every Start.</summary>
    public LobbyFixture Open()
    {
        if (GameManager.instance is null)
        {
            World.Scenes.LoadScene(MyPlayerPrefs.gameplay);
            Host.Step();
        }
        World.Scenes.LoadScene(LobbyScene.Name);
        Host.Step(2);
        return this;
    }

    /// <summary>Leaves the lobby for the race scene at once, as a scene change would.</summary>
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
