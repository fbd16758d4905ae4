/*
 * Plays whole headless game runs and checks which scene is active, when a load is requested and
 * what is logged. Each test builds its own GameRun, steps its host by frames or seconds, and then
 * reads the run's scene list, the static SceneLoader.IsLoading flag and the collected log lines.
 * Bad scene names and level numbers go through the same route, so the checks also cover what the
 * game falls back to.
 */
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.sandbox;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.boot;

public sealed class SceneFlowTests
{
    [Fact]
    public void The_build_holds_the_title_the_race_the_town_and_then_every_level()
    {
        using var run = new GameRun(new GameOptions());
        var scenes = run.World.Scenes;

        Assert.Equal(["Starter", "GamePlay", "Lobby"], Enumerable.Range(0, 3).Select(i => scenes.NameOf(i)));
        Assert.Equal(3 + run.Game.Catalog.Levels.Count, scenes.SceneCountInBuild);
        // These scenes can be loaded by name but hold no build index, which is why the count above
        // is exactly 3 plus the levels.
        Assert.True(scenes.Exists(CreditsScene.Name) && scenes.IndexOf(CreditsScene.Name) < 0);
        Assert.True(scenes.Exists(SandboxScene.Name) && scenes.IndexOf(SandboxScene.Name) < 0);
        Assert.True(scenes.Exists("AdsTesting") && scenes.IndexOf("AdsTesting") < 0);
        Assert.True(scenes.Exists("GoldRush") && scenes.IndexOf("GoldRush") < 0);
    }

    [Fact]
    public void The_title_moves_on_to_the_race_by_itself_after_13_seconds()
    {
        using var run = new GameRun(new GameOptions());
        run.Host.Step();
        Assert.Equal("Starter", run.World.Scenes.ActiveScene.Name);

        // Stops 0.2 s short, so no request may exist at 12.8 s plus the one frame already stepped.
        // The 30 frames that follow allow half a second, up to about 13.3 s.
        run.Host.RunFor(13f - 0.2f);
        Assert.False(SceneLoader.IsLoading);
        Assert.Equal("Starter", run.World.Scenes.ActiveScene.Name);
        run.Host.RunUntil(() => SceneLoader.IsLoading, 30, "the request for the race");
        run.AtMenu();
    }

    [Fact]
    public void A_tap_on_the_title_goes_to_the_race_at_once()
    {
        using var run = new GameRun(new GameOptions());
        run.Host.Step(30);

        run.Tap(new System.Numerics.Vector2(640f, 360f));

        Assert.True(SceneLoader.IsLoading);
        int frames = run.Host.RunUntil(() => run.World.Scenes.ActiveScene.Name == "GamePlay", 60, "the race scene");
        // 0.6 s at 60 frames a second is 36 frames, and two spare frames make the limit 38.
        Assert.InRange(frames, 1, (int)(0.6f * 60f) + 2);
    }

    [Fact]
    public void A_scene_outside_this_build_is_refused_on_screen_and_the_race_goes_on()
    {
        const string scene = "Treasure Island";
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        var screen = run.World.FindObjectOfType<LoadingScreen>()!;

        Assert.False(SceneLoader.Load(scene));
        run.Host.Step();

        Assert.Contains(run.Lines, l => l.StartsWith("Warning") && l.Contains(scene));
        Assert.True(screen.IsToastShown);
        Assert.Contains(scene, screen.ToastMessage);
        Assert.Equal("GamePlay", run.World.Scenes.ActiveScene.Name);
        // Pressing START shows that the refused load left the menu working.
        run.Tap(GameRun.ButtonCaptioned(run.Flow.menuPanel!, "START"));
        Assert.True(run.Flow.isGameStart);
        run.Host.RunFor(3f + 0.1f);
        Assert.False(screen.IsToastShown);
    }

    [Fact]
    public void Starting_in_a_scene_outside_this_build_opens_the_title_instead()
    {
        using var run = new GameRun(new GameOptions { StartScene = "Treasure Island" });
        run.Host.Step();

        Assert.Equal("Starter", run.World.Scenes.ActiveScene.Name);
        Assert.Contains(run.Lines, l => l.StartsWith("Error") && l.Contains("Treasure Island"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_level_that_is_not_in_the_catalogue_keeps_the_stored_level(int level)
    {
        // The test steps no frame itself: the option is already judged, and the warning logged,
        // once the run is built.
        using var run = new GameRun(new GameOptions { Level = level });

        Assert.Equal(0, MyPlayerPrefs.getSelectedLevel());
        Assert.Contains(run.Lines, l => l.StartsWith("Warning") && l.Contains("--level"));
    }
}
