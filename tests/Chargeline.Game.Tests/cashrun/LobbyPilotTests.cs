/*
 * Lets the autopilot play the town and checks the choices it makes: collecting and spending cash,
 * turning down the briefcase offer, and leaving for the race. Each test opens a LobbyFixture with
 * the autopilot on, then steps the host until a condition holds or a frame budget runs out.
 * Results are read from the preferences, the cash store and the active scene.
 */
using Chargeline.Game.cashrun;
using Xunit.Abstractions;

namespace Chargeline.Game.Tests.cashrun;

public sealed class LobbyPilotTests(ITestOutputHelper output)
{
    /// <summary>A visit of the shipped town from an empty store, with room to spare.</summary>
    private const int VisitBudget = 60 * 90;

    [Fact]
    public void The_pilot_picks_up_the_money_builds_shops_while_there_is_cash_and_runs_on_to_the_race()
    {
        using var lobby = new LobbyFixture(autopilot: true);
        lobby.Open();
        // Gathered while the town is still open, because the wait below ends in another scene;
        // afterwards only the number of sites is used.
        var sites = Enumerable.Range(0, lobby.Area.shops.Length).Select(lobby.Site).ToArray();

        int frames = lobby.Host.RunUntil(() => lobby.World.Scenes.ActiveScene.Name == "GamePlay", VisitBudget, "the pilot to leave for the race");

        output.WriteLine($"left after {frames / 60f:0.0} s with {CashPrefs.GetCash()} cash");
        var prefs = lobby.World.Preferences;
        int built = Enumerable.Range(0, sites.Length).Count(i => prefs.GetInt("ShopObject" + i) == 1);
        // 700 of reward and 500 of loose bundles build the first two shops (300 and 500) and pay into the third.
        Assert.Equal(2, built);
        // 700 + 500 = 1200 in cash, less 300 and 500 for the two shops, leaves 400. All of it goes
        // toward the third, so the cash ends at 0.
        Assert.Equal(400, prefs.GetInt("CashProgress20"));
        Assert.Equal(0, CashPrefs.GetCash());
        Assert.DoesNotContain(lobby.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Warn", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pilot_declines_the_briefcase_at_a_glance_and_walks_on()
    {
        using var lobby = new LobbyFixture(autopilot: true);
        lobby.Open();
        lobby.Host.RunFor(1f);

        var panel = lobby.Lobby.RewardPanel!;
        panel.SetActive(true);
        int frames = lobby.Host.RunUntil(() => !panel.ActiveSelf, 60, "the pilot's answer to the briefcase");

        // No reading pause: the finger leaves the stick and taps NO THANKS.
        Assert.InRange(frames, 2, 6);
        Assert.Equal(1f, lobby.World.Clock.TimeScale);
        var before = lobby.Character.Position;
        lobby.Host.RunFor(1f);
        // A changed position shows that the pilot took up the stick again after closing the panel.
        Assert.NotEqual(before, lobby.Character.Position);
    }

    [Fact]
    public void The_pilot_presses_run_at_once_when_every_shop_is_built()
    {
        // The town has a single site, so marking shop 0 as built leaves nothing to build, and five
        // seconds is enough to get away.
        using var lobby = new LobbyFixture(TestTown.Town(700, 300), autopilot: true);
        lobby.World.Preferences.SetInt("ShopObject0", 1);
        lobby.Open();

        lobby.Host.RunUntil(() => lobby.World.Scenes.ActiveScene.Name == "GamePlay", 60 * 5, "the pilot to leave for the race");
    }
}
