using Chargeline.Engine.Core;
using Chargeline.Game.ads;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.sandbox;
using Chargeline.Game.shop;

namespace Chargeline.Game.boot;

/// <summary>
/// The scenes of the build, in order: "Starter" (0), "GamePlay" (1), "Lobby" (2, the between-levels
/// town, the scene before the level scenes), then one scene per playable level from
/// <see cref="LevelCatalog.FirstLevelBuildIndex"/>. "Credits" (opened from the settings panel), the
/// "AdsTesting" advert test bench and the "Sandbox" test bench are reached by name outside the build.
/// </summary>
public static class BuildList
{
    public static void Register(SceneManager scenes, GameSetup game)
    {
        scenes.Register(StarterScene.Name, StarterScene.Build);
        scenes.Register(MyPlayerPrefs.gameplay, _ => GamePlayScene.Build(game));
        scenes.Register(LobbyScene.Name, LobbyScene.Build);
        RegisterLevels(scenes, game.Catalog);
        scenes.RegisterOutsideBuild(CreditsScene.Name, CreditsScene.Build);
        scenes.RegisterOutsideBuild(AdsTestingScene.Name, AdsTestingScene.Build);
        scenes.RegisterOutsideBuild(SandboxScene.Name, SandboxScene.Build);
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
            scenes.Register(LevelCatalog.SceneName(level), _ => LevelSceneBuilder.Build(level));
        }
    }
}
