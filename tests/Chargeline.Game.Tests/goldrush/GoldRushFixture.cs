using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.ads;
using Chargeline.Game.autopilot;
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.goldrush;

/// <summary>
/// The gold rush as the game reaches it: the scenes registered as the build list registers them,
/// the race over the race fixture's levels and "GoldRush" built from a canyon (the test canyon unless a test brings its own). <see cref="Open"/>
/// passes through the race scene first, as the game always does, so the canyon finds the popup
/// controller (with its character unlock progress) and the audio manager that scene leaves behind.
/// Progress can be stored before a visit; each <see cref="Open"/> is a visit of its own. Every log line is kept.
/// </summary>
internal sealed class GoldRushFixture : IDisposable
{
    private readonly IDisposable sink;
    private readonly string? dataDirectory;

    /// <summary>
    /// With <paramref name="advertsOff"/> the game runs with its advert service, every advert off, so
    /// rewards pay at once; with <paramref name="autopilot"/> the pilot plays.
    /// </summary>
    public GoldRushFixture(GoldRushFile? canyon = null, bool advertsOff = false, bool autopilot = false)
    {
        sink = Log.AddThreadSink((level, line) => Lines.Add($"{level}: {line}"));
        Host = new HeadlessHost();
        if (autopilot) Autopilot.Attach(World);
        if (advertsOff)
        {
            dataDirectory = Directory.CreateTempSubdirectory("chargeline-goldrush-").FullName;
            MaxAdManager.Create(World, new AdvertConfig(dataDirectory, true));
        }
        var scenes = World.Scenes;
        var catalog = RaceFixture.Catalog;
        var built = canyon ?? TestCanyon.Canyon();
        scenes.Register(StarterScene.Name, StarterScene.Build);
        scenes.Register(MyPlayerPrefs.gameplay, _ => GamePlayScene.Build(catalog, new AudioMixer()));
        scenes.Register(LobbyScene.Name, LobbyScene.Steps);
        BuildList.RegisterLevels(scenes, catalog);
        scenes.RegisterOutsideBuild(MyPlayerPrefs.GoldRush, _ => GoldRushScene.Build(built));
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public List<string> Lines { get; } = [];

    public GoldRushManager Rush => GoldRushManager.instance!;

    public PlayerCont Runner => Rush.playerCont;

    public GoldPathmanager Path(int index) => Rush.paths[index];

    public BuyPoint Point(int index) => Path(index).buyPoint!;

    public GoldTravelGimmick Machine(int index) => (GoldTravelGimmick)Path(index).gimmick!;

    /// <summary>Opens the canyon (through the race scene the first time) and steps until its first frame has run every Start.</summary>
    public GoldRushFixture Open()
    {
        if (GameManager.instance is null)
        {
            World.Scenes.LoadScene(MyPlayerPrefs.gameplay);
            Host.Step();
        }
        World.Scenes.LoadScene("GoldRush");
        Host.Step(2);
        return this;
    }

    /// <summary>The runner picks up <paramref name="count"/> batteries lying on their spots, as its touch does.</summary>
    public void Give(int count)
    {
        var lying = World.FindObjectsOfType<GoldBattery>().Where(b => !b.isCollected).Take(count).ToArray();
        Assert.Equal(count, lying.Length);
        foreach (var battery in lying) Runner.Collect(battery);
    }

    /// <summary>Puts the runner on <paramref name="point"/>, for long enough that a physics step sees it there.</summary>
    public void Stand(Vector3 point, int frames = 2)
    {
        Runner.Transform.Position = point with { Y = 0.02f };
        Host.Step(frames);
    }

    /// <summary>Takes the runner far from every pad, path and battery.</summary>
    public void StandAside() => Stand(new Vector3(-12f, 0f, 4f));

    public void Dispose()
    {
        sink.Dispose();
        if (dataDirectory is not null) Directory.Delete(dataDirectory, recursive: true);
    }
}
