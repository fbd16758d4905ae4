using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Game.ads;
using Chargeline.Game.cashrun;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.sandbox;
using Chargeline.Game.shop;

namespace Chargeline.Game.boot;

/// <summary>
/// The scenes of the build, in order: "Starter" (0), "GamePlay" (1), "Lobby" (2, the between-levels
/// town, the scene before the level scenes), then one scene per playable level from
/// <see cref="LevelCatalog.FirstLevelBuildIndex"/>. The bonus "GoldRush" (taken from the race's
/// start menu), "Credits" (opened from the settings panel), the "AdsTesting" advert test bench and the
/// sandbox scenes (the "Sandbox" test bench and the one-feature scenes under "Sandbox/") are reached
/// by name outside the build.
/// </summary>
public static class BuildList
{
    public static void Register(SceneManager scenes, GameSetup game)
    {
        Register(scenes, game.Catalog, game.Mixer);
        SandboxScenes.Register(scenes, game);
    }

    /// <summary>
    /// The build for the levels of <paramref name="catalog"/>, the race's sounds played through
    /// <paramref name="mixer"/>, without the sandbox (whose screens need the whole game).
    /// </summary>
    internal static void Register(SceneManager scenes, LevelCatalog catalog, AudioMixer mixer)
    {
        scenes.Register(StarterScene.Name, StarterScene.Build);
        scenes.Register(MyPlayerPrefs.gameplay, _ => GamePlayScene.Steps(catalog, mixer));
        scenes.Register(LobbyScene.Name, LobbyScene.Steps);
        RegisterLevels(scenes, catalog);
        scenes.RegisterOutsideBuild(GoldRushScene.Name, GoldRushScene.Steps);
        scenes.RegisterOutsideBuild(CreditsScene.Name, CreditsScene.Build);
        scenes.RegisterOutsideBuild(AdsTestingScene.Name, AdsTestingScene.Build);
    }

    /// <summary>One scene per level of <paramref name="catalog"/>, built from its file; call once the first three scenes are registered.</summary>
    public static void RegisterLevels(SceneManager scenes, LevelCatalog catalog)
    {
        if (scenes.SceneCountInBuild != LevelCatalog.FirstLevelBuildIndex)
        {
            Log.Warn($"level scenes registered after {scenes.SceneCountInBuild} scenes instead of {LevelCatalog.FirstLevelBuildIndex}; level order entries will not match their build indices");
        }
        foreach (var level in catalog.Levels)
        {
            scenes.Register(LevelCatalog.SceneName(level), _ => LevelSceneBuilder.Steps(level));
        }
    }
}
