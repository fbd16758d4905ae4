using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Storage;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.autopilot;
using Chargeline.Game.cashrun;
using Chargeline.Game.content;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;
using Chargeline.Game.shop;

namespace Chargeline.Game.boot;

/// <summary>What the program asks of the game when it starts it.</summary>
public sealed record GameOptions
{
    /// <summary>The level to select before the first gameplay scene; null keeps the stored one.</summary>
    public int? Level { get; init; }

    /// <summary>A scripted pilot plays the game through its own controls.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Developer switches: the arrow keys become the <see cref="TestKeys"/> (one battery more or less) instead of steering.</summary>
    public bool Dev { get; init; }

    /// <summary>Shows the colour-blind looks for this run without storing the choice; off keeps the stored one.</summary>
    public bool ColourBlind { get; init; }

    /// <summary>Seeds the world's random source, so a run with the same seed plays the same way.</summary>
    public int Seed { get; init; }

    /// <summary>The scene to open instead of <see cref="StarterScene.Name"/>.</summary>
    public string? StartScene { get; init; }

    /// <summary>What the advert service starts with; null plays without one, so no advert is offered.</summary>
    public AdvertConfig? Adverts { get; init; }

    /// <summary>The folder of the player's own level files, which join the order after the shipped levels; null for the shipped levels alone.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>The language to show this run in, leaving the stored choice alone; null for the player's choice or else the system's language.</summary>
    public Language? Language { get; init; }
}

/// <summary>
/// The game's one entry: it makes the world, registers the <see cref="BuildList"/> and opens the
/// first scene.
/// Persistent pieces made here: the loading screen with its refusal toast (which also names each
/// level file left out, with its first problem), the <see cref="Pause"/> menu (the pause of the
/// world's UI focus), the race tracker behind <see cref="Report"/>, the audio mixer every sound plays
/// through, the advert service when <see cref="GameOptions.Adverts"/> is given, and with
/// <see cref="GameOptions.Autopilot"/> the pilot.
/// </summary>
public sealed class GameSetup
{
    private static readonly Phrase refused = new("loading.refused");

    private readonly RaceTracker tracker;

    private GameSetup(GameOptions options, World world)
    {
        Options = options;
        World = world;
        Mixer = new AudioMixer();
        Catalog = options.LevelsFolder is { } folder ? LevelCatalog.WithUserLevels(folder) : LevelCatalog.Shipped;
        tracker = world.AddSystem(new RaceTracker(world));
    }

    public GameOptions Options { get; }

    public World World { get; }

    /// <summary>The mixer of every sound: the program's audio device renders it, or advances it when there is none.</summary>
    public AudioMixer Mixer { get; }

    internal LevelCatalog Catalog { get; }

    /// <summary>The pause menu over every scene: the UI focus opens it for Escape (where no panel has a way back) and the pad's Start, and the program ends when it asks to quit.</summary>
    public PauseMenu Pause { get; private set; } = null!;

    /// <summary>Where the game stands: the scene, the selected level, the last race's outcome and the coins.</summary>
    public RaceReport Report => tracker.Report();

    /// <summary>
    /// Makes the world (seeded from <paramref name="options"/>, keeping progress in
    /// <paramref name="preferences"/> or in memory), registers the build and asks for the first scene,
    /// which opens at the end of the first frame.
    /// </summary>
    public static GameSetup Start(GameOptions options, PreferenceStore? preferences = null)
    {
        var world = new World(options.Seed);
        if (preferences is not null) world.Preferences = preferences;
        // The pilot's hand reports its input ahead of the input system, so it must join the world first.
        if (options.Autopilot) Autopilot.Attach(world);
        DeveloperSwitches.Switch(world, options.Dev);
        Texts.Use(Texts.Starting(options.Language));
        TestKeys.Switch(world, options.Dev);
        LaneLooks.Switch(world, options.ColourBlind || MyPlayerPrefs.GetColourBlind() == 1);
        if (options.Adverts is { } adverts) MaxAdManager.Create(world, adverts);

        var game = new GameSetup(options, world);
        BuildList.Register(world.Scenes, game);
        game.SelectLevel(options.Level);
        game.ShowRefusedLevels(LoadingScreen.Create());
        game.Pause = PauseMenu.Create(game.RestartCurrentRace);
        UIFocus.Get(world).Pause = game.Pause.Toggle;
        game.OpenFirstScene(options.StartScene);
        return game;
    }

    /// <summary>
    /// Reads the shipped data (levels, language tables, characters, the town and the canyon) and
    /// synthesises the sounds on worker threads, so that the start-up and the first visit of each scene
    /// find them ready; each is read once, by whoever asks first, and what a worker logs reaches the
    /// log as it happens.
    /// </summary>
    public static void PrepareInBackground()
    {
        SoundLibrary.BuildInBackground();
        Task.Run(() => LevelCatalog.Shipped);
        Task.Run(() => LanguageTables.Shipped);
        Task.Run(() => PlayerProfile.Shipped);
        Task.Run(() => TownLoader.Shipped);
        Task.Run(() => GoldRushLoader.Shipped);
    }

    /// <summary>The pause menu's restart: the race starts over from its menu, without an advert. False outside a race.</summary>
    public bool RestartCurrentRace()
    {
        if (GamePlayManager.instance is not { } race)
        {
            Log.Warn("restart: no race is being played");
            return false;
        }
        race.restartLevel();
        return true;
    }

    /// <summary>Each level file left out is named on screen with its first problem; the log holds them all.</summary>
    private void ShowRefusedLevels(LoadingScreen screen)
    {
        const int longestLine = 96;
        static string Fit(string line) => line.Length <= longestLine ? line : line[..(longestLine - 3)] + "...";
        foreach (var file in Catalog.Problems.GroupBy(p => p.File))
        {
            var first = file.First();
            int more = file.Count() - 1;
            string rest = more == 0 ? "" : $"\nand {more} more {(more == 1 ? "problem" : "problems")}: see the log";
            screen.Notify(refused.Format(Fit(file.Key)) + $"\n{Fit($"{first.Field}: {first.Message}")}{rest}");
        }
    }

    private void SelectLevel(int? level)
    {
        if (level is not { } n) return;
        int playable = Catalog.Levels.Count;
        if (n < 0 || n >= playable)
        {
            Log.Warn($"--level {n}: there are {playable} levels (0 to {playable - 1}); the stored level {MyPlayerPrefs.getSelectedLevel()} is kept");
            return;
        }
        MyPlayerPrefs.setSelectedLevel(n);
    }

    private void OpenFirstScene(string? name)
    {
        string first = name ?? StarterScene.Name;
        if (!World.Scenes.Exists(first))
        {
            Log.Error($"scene \"{first}\" is not in this build; the game opens on \"{StarterScene.Name}\"");
            first = StarterScene.Name;
        }
        World.Scenes.LoadScene(first);
    }
}
