using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.shop;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.autopilot;

public sealed class ShopVisitTests
{
    [Fact]
    public void With_coins_for_a_character_the_pilot_buys_the_cheapest_before_the_race_and_races_in_its_head()
    {
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        // Enough for "Dot" (500) and "Volt" (1000) but not both.
        MyPlayerPrefs.setCoins(1200);

        run.Host.RunUntil(() => GamePlayManager.instance is { shopPanel.ActiveSelf: true }, 600, "the pilot to open the shop");
        run.Host.RunUntil(() => !run.Flow.shopPanel!.ActiveSelf, 900, "the pilot to leave the shop");
        Assert.Equal(700, MyPlayerPrefs.getCoins());
        // The menu's other rewards (the daily reward, the free spin) may come before the race.
        run.Host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, 3600, "the race after the shop");

        Assert.Equal(1, MyPlayerPrefs.getOwnPlayer(1));
        Assert.Equal(0, MyPlayerPrefs.getOwnPlayer(2));
        Assert.Equal(1, MyPlayerPrefs.getSelectedPlayer());
        Assert.False(run.Flow.shopPanel!.ActiveSelf);
        Assert.True(run.Flow.playerController!.headSets[1].GameObject.ActiveSelf);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void Without_coins_for_a_character_the_pilot_leaves_the_shop_shut()
    {
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        MyPlayerPrefs.setCoins(499);
        bool opened = false;
        // The menu's other rewards (the daily reward, the free spin) come before the race and may pay
        // coins; the shop stays shut as long as no character is affordable.

        run.Host.RunUntil(() =>
        {
            opened |= GamePlayManager.instance is { shopPanel.ActiveSelf: true };
            return GamePlayManager.instance is { isGameStart: true };
        }, 3600, "the race");

        Assert.False(opened);
        Assert.Null(PlayerMenuManager.instance);
    }
}
