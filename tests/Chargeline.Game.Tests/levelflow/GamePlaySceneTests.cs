/*
 * Runs the game from its gameplay scene to the menu and checks what the player finds there: the
 * racers' places, the camera, the advert covers and the settings panel. Each test makes its own
 * GameRun, and AtMenu brings it to the waiting menu. From there the tests read the race through
 * run.Flow and the static GameManager, LevelManager and Camera.Main. Buttons are found by caption
 * or path and tapped, so the interface is driven as a player would.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.UI;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.shop;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.levelflow;

public sealed class GamePlaySceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_race_scene_places_the_selected_level_and_waits_at_its_menu(int level)
    {
        using var run = new GameRun(new GameOptions { Level = level, StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        var flow = run.Flow;

        // Level scenes start at build index 3, so level 0 is scene 3 and level 3 is scene 6. The
        // caption below counts from 1 instead.
        Assert.Equal(level + 3, LevelManager.instance!.GameObject.Scene.BuildIndex);
        Assert.Equal("关卡 " + (level + 1), flow.tracksNumText!.Content);
        Assert.True(flow.menuPanel!.ActiveSelf);
        Assert.False(flow.gamePanel!.ActiveSelf);
        Assert.False(flow.joystick!.GameObject.ActiveSelf);

        var starts = flow.currentLevel!.startPoint!.startPositions;
        var player = flow.playerController!;
        // The player has battery type 3 but stair 2. The rivals share out what remains: stairs 0,
        // 1 and 3, and types 0, 1 and 2.
        Assert.Equal(3, player.batteryType);
        Assert.Equal(2, player.assignedStairIndex);
        Assert.Same(flow.currentLevel.eliminaters[0].gimmicks[2], player.assignGimmick);
        AssertOnSpot(starts[0].Position, player.Transform.Position);
        Assert.Equal([0, 1, 3], flow.aiController.Select(r => r.assignedStairIndex));
        Assert.Equal([0, 1, 2], flow.aiController.Select(r => r.batteryType));
        // Start position 0 belongs to the player, so rival k stands on position k + 1.
        for (int k = 0; k < 3; k++) AssertOnSpot(starts[k + 1].Position, flow.aiController[k].Transform.Position);
    }

    [Fact]
    public void A_level_order_entry_past_the_build_plays_the_first_level_scene_instead()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay });
        // The level order can be replaced only once the controller exists, and must be replaced
        // before the run reaches the menu with its level loaded.
        run.Host.RunUntil(() => GameManager.instance is not null, 10, "the popup controller");
        // The scene count is one past the last valid build index, so both entries of the new order
        // point outside the build.
        int past = run.World.Scenes.SceneCountInBuild;
        GameManager.instance!.levelNumberManager = new LevelsNumberManager([past, past + 1]);

        run.AtMenu();

        Assert.Equal(3, LevelManager.instance!.GameObject.Scene.BuildIndex);
        Assert.Contains(run.Lines, l => l.StartsWith("Warning") && l.Contains("not in the build"));
        Assert.Same(run.Flow.currentLevel!.eliminaters[0].gimmicks[2], run.Flow.playerController!.assignGimmick);
    }

    [Fact]
    public void The_covers_around_an_advert_stop_the_game_while_they_are_up()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        var popups = GameManager.instance!;

        foreach (var cover in new[] { popups.adLoadingPanel!, popups.watchAdLoadingPanel! })
        {
            cover.SetActive(true);
            double gameTime = run.World.Clock.Time;
            run.Host.RunFor(0.5f);
            // Exact equality is meant: game time must not advance at all under a cover. After it
            // closes, half a second has to add more than 0.4.
            Assert.Equal(gameTime, run.World.Clock.Time);
            cover.SetActive(false);
            run.Host.RunFor(0.5f);
            Assert.True(run.World.Clock.Time > gameTime + 0.4, cover.Name);
        }
    }

    [Fact]
    public void The_camera_follows_the_player_from_behind_and_above_looking_just_ahead_of_it()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        var player = run.Flow.playerController!;
        var camera = Camera.Main!;

        Assert.Same(run.Flow.mainCam, camera);
        Assert.Same(player.Transform, run.Flow.playerVCam!.Follow);
        var offset = camera.Transform.Position - player.Transform.Position;
        Assert.InRange(offset.Y, 6f, 10f);
        // The race runs towards positive Z, so a negative offset puts the camera behind the
        // player.
        Assert.InRange(offset.Z, -11f, -6f);
        var toPlayer = Vector3.Normalize(player.Transform.Position - camera.Transform.Position);
        // A dot product of 0.97 allows about 14 degrees between the view direction and the player.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toPlayer) > 0.97f, "the camera looks near the player");
        // Both vectors have length 1, so a larger Z means the view is less steep than the line to
        // the player and meets the floor beyond it.
        Assert.True(camera.Transform.Forward.Z > toPlayer.Z, "and a little ahead of it");
    }

    [Fact]
    public void The_settings_panel_opens_from_the_menu_switches_the_sound_and_leads_to_the_credits()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        // The search starts at the menu's parent, the canvas, and so covers the panels beside the
        // menu too.
        var canvas = run.Flow.menuPanel!.Transform.Parent!.GameObject;
        run.Tap(GameRun.ButtonCaptioned(canvas, "SETTINGS"));
        var panel = run.Flow.settingPanel!;
        Assert.True(panel.ActiveSelf);

        run.Tap(panel.Transform.Find("Card/Sound/Switch")!.GameObject.GetComponent<Button>()!);
        Assert.Equal(0, MyPlayerPrefs.getSound());

        run.Tap(GameRun.ButtonCaptioned(panel, "CREDITS"));
        run.Host.RunUntil(() => run.World.Scenes.ActiveScene.Name == CreditsScene.Name, 120, "the credits");
        var back = GameRun.ButtonCaptioned(run.World.Scenes.ActiveScene.GetRootGameObjects().Single(r => r.Name == "Credits Canvas"), "BACK");
        // The credits screen gets one frame before its button is tapped.
        run.Host.Step();
        run.Tap(back);
        run.AtMenu();
    }

    [Fact]
    public void The_settings_panel_links_to_the_store_page_and_the_privacy_policy_and_a_build_without_addresses_keeps_them_off()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        var panel = run.Flow.settingPanel!;

        var links = new[] { "RATE US", "PRIVACY" }.Select(caption => GameRun.ButtonCaptioned(panel, caption)).ToArray();

        // With no addresses configured the buttons are still present, but cannot be pressed.
        Assert.All(links, link => Assert.False(link.Interactable));
    }

    /// <summary>
    /// Compares X and Z only, because a racer's height may differ from that of its start marker.
    /// </summary>
    private static void AssertOnSpot(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(actual.X, actual.Z)) < 0.3f, $"{actual} should stand on {expected}");
    }
}
