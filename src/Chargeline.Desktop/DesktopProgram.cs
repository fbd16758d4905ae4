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
/// its starter scene. A <c>--scene</c> request replaces the starter scene before the first frame
/// ends. Then it runs headless or in the window.
/// </summary>
internal static class DesktopProgram
{
    public static int Run(DesktopOptions options, DataPaths paths)
    {
        // The sounds take a few hundred milliseconds to synthesise: they build while the window opens,
        // not in the first frame of the race scene.
        SoundLibrary.BuildInBackground();
        using var preferences = PreferenceStore.Open(paths.PreferencesFile);
        int seed = options.Seed ?? Environment.TickCount;
        Log.Info($"seed: {seed}");
        var game = GameSetup.Start(new GameOptions
        {
            Level = options.Level,
            Autopilot = options.Autopilot,
            Dev = options.Dev,
            Language = options.Language,
            ColourBlind = options.ColourBlind,
            Seed = seed,
            Adverts = new AdvertConfig(paths.Root, options.NoAds),
            LevelsFolder = paths.LevelsDirectory,
        }, preferences);
        var scenes = game.World.Scenes;

        if (options.Scene is { } asked)
        {
            if (!scenes.Exists(asked))
            {
                Console.Error.WriteLine($"chargeline: there is no scene called '{asked}'.");
                return ExitCode.Usage;
            }
            scenes.LoadScene(asked);
        }

        if (!options.Headless) return WindowHost.Run(game, options, paths);
        Console.Out.WriteLine(HeadlessRun.Run(game, options));
        return ExitCode.Success;
    }
}
