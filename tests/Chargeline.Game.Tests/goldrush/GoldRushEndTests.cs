/*
 * Follows a visit from the last laid step, or the exit button, back to the GamePlay scene.
 * BuildPath stores an opened path, opens the canyon and lays all six steps, which starts the timed
 * ending: control is taken, the unlock progress shows if a character is left to win, then the
 * result panel offers its two buttons. The tests advance the host by those delays and compare the
 * stored coins before and after.
 */
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.goldrush;

/// <summary>The end of a visit: the character unlock progress, the result panel's coins and the way back to the race.</summary>
public sealed class GoldRushEndTests
{
    [Fact]
    public void A_built_path_stops_the_runner_shows_the_unlock_progress_and_its_close_brings_the_result_panel_whose_no_thanks_pays_2000()
    {
        using var rush = new GoldRushFixture(advertsOff: true);
        // A balance other than zero shows that the reward is added to it: 100 + 2000 = 2100.
        MyPlayerPrefs.setCoins(100);
        var visit = BuildPath(rush);
        var filler = GameManager.instance!.characterFillerReward!;

        rush.Host.RunFor(0.85f);
        Assert.False(rush.Runner.canControll);
        Assert.True(filler.mainBG!.ActiveSelf);
        rush.Host.RunUntil(() => !filler.mainBG.ActiveSelf, 240, "the unlock progress to close");
        // The result panel must still be hidden at the moment the progress closes; it follows 0.1
        // seconds later.
        Assert.False(visit.levelComplete!.ActiveSelf);
        rush.Host.RunFor(0.1f + 0.02f);
        Assert.True(visit.levelComplete.ActiveSelf);

        Assert.True(visit.nothanksButton!.Click());
        Assert.False(visit.nothanksButton.Interactable || visit.doublRewardButton!.Interactable);
        Assert.Equal(2100, MyPlayerPrefs.getCoins());
        // A second click is refused and pays nothing, because the first one disabled both buttons.
        Assert.False(visit.nothanksButton.Click());
        Assert.Equal(2100, MyPlayerPrefs.getCoins());
        rush.Host.RunUntil(() => rush.World.Scenes.ActiveScene.Name == "GamePlay", 60, "the race");
    }

    [Fact]
    public void With_every_character_owned_the_result_panel_follows_at_once_and_its_advert_pays_4000()
    {
        using var rush = new GoldRushFixture(advertsOff: true);
        // Owning ids 0 to 14 leaves nothing to unlock, so the progress is skipped and the panel is
        // due after 0.8 + 0.1 seconds.
        for (int id = 0; id < 15; id++) MyPlayerPrefs.setOwnPlayer(id, 1);
        var visit = BuildPath(rush);

        rush.Host.RunFor(0.8f + 0.1f + 0.05f);
        Assert.False(GameManager.instance!.characterFillerReward!.mainBG!.ActiveSelf);
        Assert.True(visit.levelComplete!.ActiveSelf);

        Assert.True(visit.doublRewardButton!.Click());
        Assert.Equal(4000, MyPlayerPrefs.getCoins());
        rush.Host.RunUntil(() => rush.World.Scenes.ActiveScene.Name == "GamePlay", 60, "the race");
    }

    [Fact]
    public void The_exit_button_returns_to_the_race_with_no_coins()
    {
        using var rush = new GoldRushFixture().Open();

        rush.Rush.exitGold();

        rush.Host.RunUntil(() => rush.World.Scenes.ActiveScene.Name == "GamePlay", 60, "the race");
        Assert.Equal(0, MyPlayerPrefs.getCoins());
        Assert.True(GameManager.alreadyPlayedGoldRush);
    }

    /// <summary>Opens the test canyon with its steps path open and lays all six steps; returns the visit's controller.</summary>
    private static GoldRushManager BuildPath(GoldRushFixture rush)
    {
        GoldRushVisitTests.Opened(0);
        rush.Open();
        // One battery per step; standing on the last step then lays the earlier ones in order
        // before it, given enough frames.
        rush.Give(6);
        rush.Stand(rush.Path(0).meshes[^1].Transform.Position, frames: 8);
        Assert.Equal(GoldPathmanager.Built, MyPlayerPrefs.getPathVal(0));
        return rush.Rush;
    }
}
