/*
 * Drives the gameplay scene through a RaceFixture that either places the level and stops or also
 * starts the race, then checks lanes, colours, heads, panels and the fade. Saved choices, such as
 * the level and the head, are written to MyPlayerPrefs before Placed is called, so that the set-up
 * picks them up. The fade test steps the host itself, because it has to see the first frames.
 */
using Chargeline.Game.progress;
using Chargeline.Game.Tests.rewards;

namespace Chargeline.Game.Tests.levelflow;

public sealed class RacePlacementTests
{
    private readonly RaceFixture race = new();

    [Fact]
    public void The_selected_level_is_loaded_on_top_and_the_racers_stand_on_their_lanes()
    {
        MyPlayerPrefs.setSelectedLevel(1);
        race.Placed();

        // The selected level counts from zero and three other scenes come before the levels in the
        // build, so level 1 has build index 4. The label counts from one and shows 2.
        Assert.Equal(1 + 3, race.Level.GameObject.Scene.BuildIndex);
        Assert.Equal("关卡 2", race.Find<Chargeline.Engine.UI.Text>("level number").Content);
        Assert.Equal(2, race.Player.assignedStairIndex);
        Assert.Same(race.Door(0, 2), race.Player.assignGimmick);
        // Start positions are indexed by racer, not by lane: entry 0 is the player's although it
        // stands on lane 2, and rival k takes entry k + 1.
        Assert.Equal(race.Level.startPoint!.startPositions[0].Position, race.Player.Transform.Position);
        Assert.Equal([0, 1, 3], race.Rivals.Select(r => r.assignedStairIndex));
        for (int k = 0; k < 3; k++)
        {
            Assert.Same(race.Door(0, race.Rivals[k].assignedStairIndex), race.Rivals[k].assignGimmick);
            Assert.Equal(race.Level.startPoint.startPositions[k + 1].Position, race.Rivals[k].Transform.Position);
            Assert.False(race.Rivals[k].move);
        }
        Assert.False(race.Player.move);
        Assert.False(race.Flow.isGameStart);
        Assert.False(race.Panel("joystick").ActiveSelf);
        // This game has no gold rush scene to offer.
        Assert.False(race.Flow.modePanel is { ActiveSelf: true });
    }

    [Fact]
    public void With_an_advert_service_and_a_gold_rush_scene_the_offer_is_up_once_the_level_is_placed()
    {
        using var rewards = RewardRace.AdvertsOff();
        rewards.Placed();

        Assert.True(rewards.Race.Panel("gold rush offer").ActiveSelf);
    }

    [Fact]
    public void Each_racer_sees_only_its_own_colour_of_the_first_stage()
    {
        race.Placed();

        Assert.All(race.Player.MyTargets, b => Assert.Equal(race.Player.batteryType, b.batteryType));
        // Matching colours alone would also pass for an empty or partial list, so the count is
        // compared with the stage's batteries of that colour.
        Assert.Equal(race.Level.tilesManager[0].tiles.Count(b => b.batteryType == race.Player.batteryType), race.Player.MyTargets.Count);
        Assert.All(race.Rivals, r => Assert.Equal(r.MyTargets.Select(b => b.GameObject), r.currentBatts));
        Assert.All(race.Level.tilesManager[1].tiles, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void Starting_the_race_frees_every_racer_and_swaps_the_menu_for_the_race_display()
    {
        race.Started();

        Assert.True(race.Player.move);
        Assert.All(race.Rivals, r => Assert.True(r.move && r.collection));
        Assert.False(race.Panel("menu").ActiveSelf);
        Assert.True(race.Panel("game panel").ActiveSelf);
        Assert.True(race.Panel("joystick").ActiveSelf);
        Assert.True(race.Flow.canShowFailComplGameInter);
    }

    [Fact]
    public void The_player_wears_the_selected_head_and_the_shop_can_change_it()
    {
        MyPlayerPrefs.setSelectedPlayer(1);
        race.Placed();
        Assert.Equal([1], ShownHeads());

        race.Flow.updatePlayer(2);

        Assert.Equal([2], ShownHeads());
        Assert.Same(race.Door(0, 2), race.Player.assignGimmick);
        Assert.Same(race.Player.Transform, race.Flow.playerVCam!.Follow);
    }

    [Fact]
    public void The_fade_is_opaque_until_the_level_is_placed_then_clears_within_a_second()
    {
        race.World.Scenes.LoadScene("GamePlay");
        race.Host.Step();
        var fade = race.Find<Chargeline.Engine.UI.Image>("fade");
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.Equal(1f, fade.Color.A);

        int frames = race.Host.RunUntil(() => !fade.GameObject.ActiveSelf, 120, "the fade to clear");

        Assert.Equal(0f, fade.Color.A);
        // Frames are counted after the first step, at 60 to the second, so the range allows 66 to
        // 78 of them. It covers the wait for the level as well as the fading.
        Assert.InRange(frames / 60f, 1.1f, 1.3f);
    }

    /// <summary>
    /// The query is lazy and reads the heads when the assertion enumerates it. Comparing it with a
    /// one-element list also proves that no second head is showing.
    /// </summary>
    private IEnumerable<int> ShownHeads() =>
        race.Player.headSets.Select((head, i) => (head, i)).Where(h => h.head.GameObject.ActiveSelf).Select(h => h.i);
}
