/*
 * Checks what the level flow does after a reward is paid: how much, how long until the next step,
 * and which scene follows. Adverts are off or absent throughout, so a reward pays within the call
 * and the clock read just before it marks the moment of payment. Each test places a RewardRace
 * first, calls the flow's methods directly and then steps the host until the effect shows. Some of
 * the state is static and outlives a scene, so tests set it themselves where they depend on it.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.rewards;

/// <summary>The rewards of the level flow: the head start, the doubled win, the gold rush offer and the daily-reward hooks.</summary>
public sealed class RaceRewardTests
{
    [Fact]
    public void The_head_start_starts_the_race_a_tenth_after_paying_and_grows_the_player_half_a_second_later()
    {
        using var race = RewardRace.AdvertsOff();
        var flow = race.Placed();
        var clock = race.World.Clock;
        double paidAt = clock.Time;

        flow.xScaleReward();
        race.Host.RunUntil(() => flow.isGameStart, 60, "the race to start");
        double startedAt = clock.Time;
        Assert.False(flow.menuPanel!.ActiveSelf);
        // The race has begun but the 15 batteries have not yet come; they are a separate, later
        // step.
        Assert.Equal(0, race.Race.Player.currentBatteryCollect);
        race.Host.RunUntil(() => race.Race.Player.currentBatteryCollect == 15, 60, "the head start");

        // Effects are seen only between frames, so a delay may look up to one frame longer than it
        // is, but not shorter.
        Assert.InRange(startedAt - paidAt, 0.1, 0.1 + race.Host.FrameTime);
        Assert.InRange(clock.Time - startedAt, 0.5, 0.5 + race.Host.FrameTime);
    }

    [Fact]
    public void The_doubled_win_pays_2000_locks_the_panel_and_leaves_for_the_lobby_half_a_second_later_without_an_interstitial()
    {
        using var race = RewardRace.AdvertsOff();
        var flow = race.Placed();
        MyPlayerPrefs.setCoins(100);
        // Set to true beforehand, so that finding it false later proves that the doubled win
        // cleared it.
        GameManager.alreadyPlayedGoldRush = true;
        var clock = race.World.Clock;
        double paidAt = clock.Time;

        flow.doubleRewardWin();
        Assert.Equal(100 + 2000, MyPlayerPrefs.getCoins());
        Assert.False(flow.doubleCoinsButton!.Interactable);
        Assert.False(flow.nothanksButton!.Interactable);
        bool covered = false;
        // The condition runs on each step and also gathers whether the loading cover was ever up,
        // which would catch one that showed for a single frame.
        race.Host.RunUntil(() =>
        {
            covered |= race.Popups.adLoadingPanel!.ActiveSelf;
            return SceneLoader.IsLoading;
        }, 120, "the lobby to be asked for");

        Assert.InRange(clock.Time - paidAt, 0.5, 0.5 + race.Host.FrameTime);
        Assert.False(GameManager.alreadyPlayedGoldRush);
        race.Host.RunUntil(() => race.World.Scenes.ActiveScene.Name == "Lobby", 120, "the lobby");
        Assert.False(covered);
        Assert.Null(race.OnScreen);
    }

    [Fact]
    public void The_gold_rush_offer_loads_the_gold_rush_once_its_advert_pays_and_back_in_the_race_it_is_not_offered_again()
    {
        using var race = RewardRace.AdvertsOff();
        var flow = race.Placed();
        Assert.True(flow.modePanel!.ActiveSelf);

        flow.goldRushButtonClicked();
        // The advert pays at once, so the load is already under way when the call returns.
        Assert.True(SceneLoader.IsLoading);
        race.Host.RunUntil(() => race.World.Scenes.ActiveScene.Name == "GoldRush", 60, "the gold rush");
        race.Host.Step();
        Assert.True(GameManager.alreadyPlayedGoldRush);

        GoldRushManager.instance!.exitGold();
        // The old flow may still be the instance while the scene changes, so the wait asks for a
        // different one whose level is placed.
        race.Host.RunUntil(() => GamePlayManager.instance is { currentLevel: not null } next && next != flow, 120, "the race again");
        // Gives an offer half a second to appear before its absence is taken as proof.
        race.Host.RunFor(0.5f);
        Assert.False(GamePlayManager.instance!.modePanel!.ActiveSelf);
    }

    [Fact]
    public void A_claimed_daily_reward_pays_clears_the_indicator_and_refreshes_the_counters()
    {
        using var race = RewardRace.WithoutAdverts();
        // The flag must be set before the scene starts, since the start sequence decides from it
        // whether to show the indicator.
        GamePlayManager.isDRAvailable = true;
        GameObject indicator = null!;
        // Placed runs this before the start sequence, so the marker is in place, and inactive,
        // when the flow looks for it. It also fills the variable before the next line uses it.
        var flow = race.Placed(f =>
        {
            indicator = new GameObject("daily reward marker");
            indicator.SetActive(false);
            f.dailyRewardIndicator = indicator.Transform;
        });
        Assert.True(indicator.ActiveSelf);
        MyPlayerPrefs.setCoins(10);

        flow.updateDailyReward();
        flow.giveDailyReward(250);

        Assert.False(GamePlayManager.isDRAvailable);
        Assert.False(indicator.ActiveSelf);
        Assert.Equal(260, MyPlayerPrefs.getCoins());
        // The text on screen must follow the bank, 10 + 250 = 260, without a reload of the scene.
        Assert.Equal("260", race.Race.Find<Text>("coins").Content);
    }
}
