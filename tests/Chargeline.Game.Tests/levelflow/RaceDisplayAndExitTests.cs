/*
 * Checks the race's progress display, the in-race offer and the ways out of a race. Most tests
 * build a small race through RaceFixture, where Placed stops at the menu and Started goes on into
 * the race; those about rewards use RewardRace with adverts off. They then call the flow's methods
 * directly and step the host until panels or scenes change. Two static values outlive a single
 * call and matter here: the time scale and the flag for a played gold rush.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.rewards;

namespace Chargeline.Game.Tests.levelflow;

public sealed class RaceDisplayAndExitTests
{
    private readonly RaceFixture race = new();

    private GamePlayManager Flow => race.Flow;

    [Fact]
    public void Progress_is_the_share_of_the_straight_line_to_the_finish_that_is_closed()
    {
        race.Started();
        var start = Flow.StartPoint;
        var finish = Flow.endPoint;

        Assert.Equal(0f, Flow.getCurrentPoint(start), 4);
        Assert.Equal(1f, Flow.getCurrentPoint(finish), 4);
        Assert.Equal(0.5f, Flow.getCurrentPoint(Vector3.Lerp(start, finish, 0.5f)), 4);
        // The point lies one full distance behind the start, where progress is below zero: the
        // method does not clamp its result.
        Assert.True(Flow.getCurrentPoint(start - (finish - start)) < 0f);

        race.Player.SetDownAt(finish);
        race.Host.Step();
        Assert.Equal(1f, race.Find<Slider>("player slider").Value);
        // Rival 1 runs Red.
        race.Rivals[1].SetDownAt(Vector3.Lerp(start, finish, 0.25f));
        race.Host.Step();
        Assert.Equal(0.25f, race.Find<Slider>("red").Value, 2);
    }

    /// <summary>
    /// The number lit is the level's remainder by five, plus one: level 4 lights 5, level 5 starts
    /// again at 1, and level 7 gives 2 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 1)]
    [InlineData(7, 3)]
    public void The_strip_lights_the_markers_up_to_the_levels_place_in_its_group_of_five(int selected, int lit)
    {
        MyPlayerPrefs.setSelectedLevel(selected);
        race.Placed();
        Flow.setTrackImage();

        var markers = Flow.tracksImage;
        Assert.Equal(5, markers.Length);
        for (int i = 0; i < markers.Length; i++)
        {
            bool on = i < lit;
            // Both children of a marker switch together, on for the markers before the lit count
            // and off for the others.
            Assert.Equal(on, markers[i].GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(on, markers[i].GetChild(1).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_in_race_offer_waits_for_a_battery_then_pauses_the_game()
    {
        race.Started();
        // Rivals left to race would have won the small level well within the minute.
        foreach (var rival in race.Rivals) rival.stopAi();
        // A minute without a battery must not bring the offer up; the single battery collected
        // next does so within two frames.
        race.Host.RunFor(61f);
        Assert.False(race.Panel("in-race offer").ActiveSelf);

        race.Collect(race.Player, race.ShownBatteries(0, race.Player.batteryType)[0]);
        race.Host.Step(2);

        Assert.True(race.Panel("in-race offer").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_offer_stops_once_the_race_is_decided()
    {
        race.Started();
        // The player holds batteries here, so a missing battery cannot be what keeps the offer
        // away.
        race.Player.giveRewardBar(5);
        Flow.levelComplete();

        race.Host.RunFor(62f);

        Assert.False(race.Panel("in-race offer").ActiveSelf);
    }

    [Fact]
    public void Restarting_reloads_the_gameplay_scene_without_an_interstitial()
    {
        race.Started();
        // The old manager is kept to tell the reloaded one from it. The wait also asks for
        // currentLevel, because the new manager exists before its level is set.
        var before = Flow;

        Flow.restartLevel();
        race.Host.Step(2);
        Assert.False(race.Panel("interstitial cover").ActiveSelf);
        race.Host.RunUntil(() => GamePlayManager.instance is { } flow && flow != before && flow.currentLevel is not null, 120, "the reloaded race");

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(before.IsDestroyed);
        Assert.Single(race.World.FindObjectsOfType<LevelManager>());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Leaving_for_the_lobby_shows_an_interstitial_only_once_the_race_has_started(bool started, bool interstitial)
    {
        if (started) race.Started();
        else race.Placed();
        // Set to true beforehand, so the last assertion shows that leaving clears it.
        GameManager.alreadyPlayedGoldRush = true;

        Flow.failedNextLevel();
        race.Host.Step(2);

        Assert.Equal(interstitial, race.Panel("interstitial cover").ActiveSelf);
        Assert.False(GameManager.alreadyPlayedGoldRush);
    }

    [Fact]
    public void Next_spends_both_buttons_of_the_win_panel_and_leaves_for_the_lobby()
    {
        using var rewards = RewardRace.AdvertsOff();
        var flow = rewards.Started();

        flow.nextLevel();

        // The buttons go dead in the call itself, before any frame runs, so a second tap cannot
        // spend them again.
        Assert.False(rewards.Race.Find<Button>("double coins").Interactable);
        Assert.False(rewards.Race.Find<Button>("no thanks").Interactable);
        Assert.Null(SceneLoader.LastError);
        rewards.Host.RunUntil(() => rewards.World.Scenes.ActiveScene.Name == "Lobby", 120, "the lobby");
        // The manager belongs to the race scene and is destroyed when the lobby replaces it.
        Assert.True(flow.IsDestroyed);
    }

    [Fact]
    public void After_a_gold_rush_the_offer_is_not_shown()
    {
        using var rewards = RewardRace.AdvertsOff();
        // The flag has to be set before the race is placed, since the offer is read straight
        // afterwards.
        GameManager.alreadyPlayedGoldRush = true;
        rewards.Placed();

        Assert.False(rewards.Race.Panel("gold rush offer").ActiveSelf);
    }

    [Fact]
    public void The_shop_and_the_wheel_take_the_menus_place_and_give_it_back()
    {
        race.Placed();
        // The race scene builds no shop or wheel screen of its own yet; these stand in for them.
        var shop = new GameObject("shop panel");
        var wheel = new GameObject("wheel panel");
        // Both start hidden, so their showing later is the work of the open calls.
        shop.SetActive(false);
        wheel.SetActive(false);
        Flow.shopPanel = shop;
        Flow.spinnerPanel = wheel;

        Flow.openShop();
        Assert.True(race.Panel("shop panel").ActiveSelf);
        Assert.False(race.Panel("menu").ActiveSelf);
        Flow.closeShop();
        Assert.True(race.Panel("menu").ActiveSelf);
        Assert.True(race.Panel("joystick").ActiveSelf);
        Flow.openSpinWheel();
        Assert.True(race.Panel("wheel panel").ActiveSelf);
        Flow.closeSpinWheel();
        Assert.False(race.Panel("wheel panel").ActiveSelf);
    }
}
