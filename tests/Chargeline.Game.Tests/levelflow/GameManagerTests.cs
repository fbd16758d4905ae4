/*
 * Checks the popup controller's advert sequences on a headless host: a rewarded one guarded by a
 * flag, and an interstitial run as a coroutine. The constructor places a race, takes the host and
 * controller from it and keeps the two cover panels. The tests then start a sequence, step frames
 * and read the covers and the flag. Frame counts times the frame time give the durations, so they
 * hold even with the time scale at 0.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.levelflow;

/// <summary>The popup controller as the race scene builds it, with its covers.</summary>
public sealed class GameManagerTests
{
    private readonly HeadlessHost host;
    private readonly GameManager manager;
    private readonly GameObject watchCover;
    private readonly GameObject interstitialCover;

    public GameManagerTests()
    {
        var race = new RaceFixture().Placed();
        host = race.Host;
        manager = race.Popups;
        watchCover = manager.watchAdLoadingPanel!;
        interstitialCover = manager.adLoadingPanel!;
    }

    [Fact]
    public void Creation_claims_the_role_keeps_the_object_across_loads_and_unlocks_level_0()
    {
        Assert.Same(manager, GameManager.instance);
        Assert.Same(host.World.Scenes.Persistent, manager.GameObject.Scene);
        Assert.Equal(1, host.World.Preferences.GetInt("ownLevel0"));

        // A second controller must remove itself and leave the first in the static instance; the
        // step gives it a frame to do so.
        var copy = new GameManager();
        new GameObject("popups again").AddComponent(copy);
        host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(manager, GameManager.instance);
    }

    [Fact]
    public void Two_taps_within_a_second_start_one_rewarded_sequence()
    {
        // The rewards add 1 and 10, so the sum would tell which ran. It stays 0 because showing
        // the advert pays nothing by itself.
        int paid = 0;
        Action first = () => paid++;
        Action second = () => paid += 10;

        manager.ShowRewardedAd(first);
        host.RunFor(0.5f);
        manager.ShowRewardedAd(second);

        Assert.Same(first, manager.rewardAd);
        host.RunUntil(() => !manager.oneTimeWatchAdClicked, 120, "the rewarded sequence to end");
        manager.ShowRewardedAd(second);
        Assert.True(manager.oneTimeWatchAdClicked);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void The_rewarded_sequence_shows_its_cover_for_half_a_second_and_runs_on_real_time()
    {
        Time.TimeScale = 0f;
        manager.ShowRewardedAd(() => { });

        host.Step(2);
        Assert.True(watchCover.ActiveSelf);
        // The count ends when the click flag falls, not when the cover closes, so the second
        // measured below is the whole sequence.
        int frames = host.RunUntil(() => !manager.oneTimeWatchAdClicked, 120, "the rewarded sequence to end");

        Assert.False(watchCover.ActiveSelf);
        Assert.InRange(frames * host.FrameTime, 0.95f, 1.05f);
    }

    [Fact]
    public void A_payout_runs_the_last_reward_also_after_the_sequence_ended()
    {
        int paid = 0;
        manager.ShowRewardedAd(() => paid++);
        host.RunFor(1.5f);

        // Neither the end of the sequence nor a payout clears the stored reward, so two calls pay
        // twice.
        manager.callRewardFunc();
        manager.callRewardFunc();

        Assert.Equal(2, paid);
    }

    [Fact]
    public void The_interstitial_cover_is_up_for_about_six_tenths_of_a_second_while_paused()
    {
        Time.TimeScale = 0f;
        manager.StartCoroutine(manager.gameplayAd());

        host.Step(2);
        Assert.True(interstitialCover.ActiveSelf);
        int frames = host.RunUntil(() => !interstitialCover.ActiveSelf, 120, "the interstitial cover to close");
        // The two frames stepped before the count began belong to the cover's time.
        Assert.InRange((frames + 2) * host.FrameTime, 0.6f, 0.7f);
    }

    [Fact]
    public void The_interstitial_runs_on_while_the_scene_that_started_it_is_replaced()
    {
        manager.ShowGamePlayInterstitial();
        host.World.Scenes.LoadScene("GamePlay");

        host.Step(2);
        Assert.True(interstitialCover.ActiveSelf);
        host.RunUntil(() => !interstitialCover.ActiveSelf, 60, "the interstitial cover to close");
        Assert.Equal("GamePlay", host.World.Scenes.ActiveScene.Name);
    }
}
