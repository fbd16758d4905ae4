using Chargeline.Desktop.Cli;
using Chargeline.Desktop.Hosting;
using Chargeline.Desktop.Platform;
using Chargeline.Engine.Core;
using Chargeline.Engine.Storage;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.content;

namespace Chargeline.Desktop;

/// <summary>
/// Starts the game and plays it: the game's setup makes the world (seeded from <c>--seed</c>, else the
/// clock), keeps progress in the data directory's preference store, registers its build and asks for
/// its first scene: the starter scene, or the one <c>--scene</c> names (the starter is then not built
/// at all). Then it runs headless or in the window; for the window it is set up on a worker while the
/// window opens.
/// </summary>
internal static class DesktopProgram
{
    public static int Run(DesktopOptions options, DataPaths paths)
    {
        // The sounds take a few hundred milliseconds to synthesise and the shipped data and the code a
        // while to read and compile: in the window they are made on workers while it opens, not in the
        // first frames of each scene.
        if (options.Headless)
        {
            SoundLibrary.BuildInBackground();
        }
        else
        {
            GameSetup.PrepareInBackground();
            CodeWarmup.StartInBackground(typeof(World).Assembly, typeof(GameSetup).Assembly, typeof(DesktopProgram).Assembly);
        }
        using var preferences = PreferenceStore.Open(paths.PreferencesFile);
        int seed = options.Seed ?? Environment.TickCount;
        Log.Info($"seed: {seed}");
        GameSetup Start() => GameSetup.Start(new GameOptions
        {
            Level = options.Level,
            Autopilot = options.Autopilot,
            Dev = options.Dev,
            Language = options.Language,
            ColourBlind = options.ColourBlind,
            Seed = seed,
            StartScene = options.Scene,
            Adverts = new AdvertConfig(paths.Root, options.NoAds),
            LevelsFolder = paths.LevelsDirectory,
        }, preferences);

        // The game sets itself up on a worker while the window opens; it runs on the window's thread from its first frame.
        if (!options.Headless) return WindowHost.Run(Task.Run(Start), options, paths, preferences);
        var game = Start();
        if (!HasAskedScene(game, options)) return ExitCode.Usage;
        Console.Out.WriteLine(HeadlessRun.Run(game, options));
        return ExitCode.Success;
    }

    /// <summary>False, after saying so, when <c>--scene</c> names a scene the game does not have.</summary>
    public static bool HasAskedScene(GameSetup game, DesktopOptions options)
    {
        if (options.Scene is not { } asked || game.World.Scenes.Exists(asked)) return true;
        Console.Error.WriteLine($"chargeline: there is no scene called '{asked}'.");
        return false;
    }
}
