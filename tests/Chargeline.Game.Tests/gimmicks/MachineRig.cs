using System.Numerics;
using System.Text.Json.Nodes;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.Tests.levels;
using Chargeline.Game.audio;
using Chargeline.Game.gimmicks;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.gimmicks;

/// <summary>
/// One machine kind in every lane of the first stage of the small fixture level (lanes 5 wide, so a
/// sky wheel fits), built by the level scene builder, with the game's player racer and rival 0
/// standing by and the race scene's audio manager with every sound of the game, so a test can see
/// what plays. A racer docks as it does at the entry: its head goes into the socket and the machine
/// starts.
/// </summary>
internal sealed class MachineRig : IDisposable
{
    public const int Lane = RacerColours.PlayerLane;

    private readonly IDisposable sink;

    public MachineRig(string gimmick, Action<JsonObject>? change = null)
    {
        sink = Log.AddThreadSink((level, line) => Lines.Add($"{level}: {line}"));
        Host = new HeadlessHost();
        Audio = GamePlayScene.BuildAudioManager(new AudioMixer());
        // Made outside a scene being built, it woke before it had its mixer.
        Audio.setAudios();

        var root = LevelJson.Valid();
        root["laneWidth"] = 5;
        var machine = JsonNode.Parse(gimmick)!;
        LevelJson.Set(root, "stages[0].gimmicks", new JsonArray([.. Enumerable.Range(0, RacerColours.LaneCount).Select(_ => machine.DeepClone())]));
        change?.Invoke(root);
        var result = LevelJson.Parse(root.ToJsonString());
        Assert.True(result.Passed, string.Join(Environment.NewLine, result.Problems));
        Level = result.Level!;
        Host.World.Scenes.Register("level", _ => LevelSceneBuilder.Build(Level));
        Host.World.Scenes.LoadScene("level");
        Host.Step(2);
        Player = Stand(RacerFactory.BuildPlayer(null, Audio.soundMusicGroup));
        Rival = Stand(RacerFactory.BuildRival(0, null));
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public LevelData Level { get; }

    public AudioManager Audio { get; }

    public PLayerController Player { get; }

    public AIcontroller Rival { get; }

    public List<string> Lines { get; } = [];

    public BaseGimmick Gimmick(int lane = Lane) => LevelManager.instance!.currentLevel!.eliminaters[0].gimmicks[lane];

    public T Gimmick<T>(int lane = Lane) where T : BaseGimmick => Assert.IsType<T>(Gimmick(lane));

    public GimmickData Data(int lane = Lane) => Level.Stages[0].Gimmicks[lane];

    /// <summary>Docks <paramref name="racer"/> into <paramref name="gimmick"/> with <paramref name="charge"/> batteries' worth of charge (no battery objects), as the entry trigger does.</summary>
    public void Dock(Actors racer, BaseGimmick gimmick, int charge)
    {
        racer.maxBatteryCollect = Math.Max(racer.maxBatteryCollect, charge);
        racer.currentBatteryCollect = charge;
        racer.Transform.Position = gimmick.StartTransform!.Position;
        racer.move = false;
        racer.oneTimeStart = true;
        racer.attachGimmick = gimmick;
        racer.voltcap(gimmick, racer.Transform);
        gimmick.Init(racer);
    }

    public bool Playing(string sound) => Audio.sounds.First(s => s.name == sound).audioSource!.IsPlaying;

    /// <summary>The sounds playing now.</summary>
    public IEnumerable<string> PlayingSounds => Audio.sounds.Where(s => s.audioSource!.IsPlaying).Select(s => s.name);

    public void Dispose() => sink.Dispose();

    /// <summary>Stands a racer on the track beside start position 0, a colour's width apart.</summary>
    private T Stand<T>(T racer) where T : Actors
    {
        racer.Transform.Position = Level.StartPositions[0] + new Vector3(racer.batteryType, 0f, 0f);
        return racer;
    }
}
