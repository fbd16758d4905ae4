/*
 * Plays the lobby's building sites by standing the character in a pay zone and reading the site,
 * the cash, the pile and the direction arrow afterwards. TestTown.Town takes the visit's reward
 * first and then the price of each site, so Town(700, 500, 800) credits 700 and has sites at 500
 * and 800. Preferences must be stored before Open, because a site takes its paid amount and its
 * built state from them as the lobby comes up. Time limits passed to RunUntil are frames, at 60 a
 * second.
 */
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Game.cashrun;

namespace Chargeline.Game.Tests.cashrun;

/// <summary>Paying into building sites: 100 a payment, a quarter of a second apart, until the shop is built.</summary>
public sealed class BuildingSiteTests
{
    /// <summary>
    /// One frame of the host, used as the tolerance in the timing checks, since an event is only
    /// noticed on a whole frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_site_priced_500_with_300_stored_shows_200_missing_and_builds_after_two_payments_a_quarter_second_apart()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 500, 800));
        // With 300 of 500 already paid, 200 is missing, which is two payments of 100.
        lobby.World.Preferences.SetInt("CashProgress00", 300);
        lobby.Open();
        var site = lobby.Site(0);

        Assert.Equal(200, site.requiredCashPerStack);
        Assert.Equal("$200", site.moneyText!.Text);
        Assert.Equal(300, site.moneyDropSlider.Value);
        Assert.Equal(500, site.moneyDropSlider.MaxValue);
        Assert.Same(site.Transform, lobby.Pile.directionalArrow!.target);

        var paidAt = new List<float>();
        lobby.StandOn(site);
        lobby.Host.RunUntil(() =>
        {
            // The condition also records the payments: at 400 on the slider the quotient is 1 and
            // the first time is added, at 500 it is 2 and the second is added. While the slider
            // stays at 300 the quotient is 0 and nothing is recorded.
            if (paidAt.Count < (site.moneyDropSlider.Value - 300) / 100) paidAt.Add(Time.Elapsed);
            return site.unlockedNewShop;
        }, 60, "the site to be built");

        Assert.Equal(2, paidAt.Count);
        // The gap may run up to two frames over a quarter of a second, about 0.283 s, but never
        // under it.
        Assert.InRange(paidAt[1] - paidAt[0], 0.25f, 0.25f + 2f * Frame);
        Assert.Equal(1, lobby.World.Preferences.GetInt("ShopObject0"));
        Assert.Equal(500, lobby.World.Preferences.GetInt("CashProgress00"));
        // The visit's 700 less two payments of 100; the 300 stored beforehand was not taken from
        // this cash.
        Assert.Equal(500, CashPrefs.GetCash());
        Assert.True(site.rewardObj!.ActiveSelf);
        Assert.All(site.Patrols, p => Assert.True(p.ActiveSelf));
        // With its collider off, a built site can take no more payments, while the next site's
        // collider is on.
        Assert.False(site.FillObj.GetComponent<Collider>()!.Enabled);
        Assert.False(site.FillObj.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(site.moneyText.GameObject.ActiveSelf);
        Assert.Equal(lobby.Lobby.filledColor, site.moneyDropSlider.fill!.Color);

        // The next site opens for payment and the arrow points at it.
        var next = lobby.Site(1);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.True(next.FillObj.GetComponent<Collider>()!.Enabled);
        Assert.Same(next.Transform, lobby.Pile.directionalArrow.target);
    }

    [Fact]
    public void Paying_with_50_cash_takes_the_full_100_into_the_site_and_leaves_no_cash_and_the_run_button_follows_a_second_later()
    {
        // The town's reward is 0, so opening the lobby leaves the cash at exactly 50.
        using var lobby = new LobbyFixture(TestTown.Town(0, 300));
        CashPrefs.SetCash(50);
        lobby.Open();
        var site = lobby.Site(0);

        lobby.StandOn(site);
        lobby.Host.RunUntil(() => site.moneyDropSlider.Value > 0, 10, "the payment");
        float paidAt = Time.Elapsed;

        Assert.Equal(100, site.moneyDropSlider.Value);
        Assert.Equal(200, site.requiredCashPerStack);
        Assert.Equal(0, CashPrefs.GetCash());
        Assert.Equal("0", lobby.Lobby.cashText!.Content);
        lobby.Host.RunUntil(() => lobby.RunButton.ActiveSelf, 120, "the run button");
        Assert.InRange(Time.Elapsed - paidAt, 1f - Frame, 1f + 2f * Frame);

        // Standing on with no cash pays nothing more.
        lobby.Host.RunFor(1f);
        Assert.Equal(100, site.moneyDropSlider.Value);
        Assert.Equal(0, CashPrefs.GetCash());
    }

    [Fact]
    public void The_last_site_of_the_area_shows_the_run_button_a_second_after_it_is_built_and_asks_for_an_interstitial_after_a_second_and_a_half()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 100));
        lobby.Open();
        var site = lobby.Site(0);
        CollectStacks(lobby);
        Assert.Equal(7, lobby.Pile.moneyStack.Count);

        // The single payment of 100 takes one of the seven stacks and 100 of the 700 cash, hence
        // the 6 and 600 checked below.
        lobby.StandOn(site);
        lobby.Host.RunUntil(() => site.unlockedNewShop, 10, "the build");
        // Taken before StandAside, which steps two frames of its own that belong to the measured
        // second.
        float builtAt = Time.Elapsed;
        lobby.StandAside();

        // With stacks still on the pile and cash left, only the last site's rule shows the button.
        Assert.Equal(6, lobby.Pile.moneyStack.Count);
        Assert.Equal(600, CashPrefs.GetCash());
        lobby.Host.RunUntil(() => lobby.RunButton.ActiveSelf, 120, "the run button");
        Assert.InRange(Time.Elapsed - builtAt, 1f - Frame, 1f + 2f * Frame);
        Assert.False(lobby.InterstitialCover.ActiveSelf);
        lobby.Host.RunUntil(() => lobby.InterstitialCover.ActiveSelf, 120, "the interstitial");
        // The popup controller shows its cover one frame after it is asked.
        Assert.InRange(Time.Elapsed - builtAt, 1.5f, 1.5f + 3f * Frame);
    }

    [Fact]
    public void A_partly_paid_site_shows_the_same_missing_amount_after_leaving_the_lobby_and_coming_back()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 500));
        lobby.Open();
        var site = lobby.Site(0);
        lobby.StandOn(site);
        lobby.Host.RunUntil(() => site.moneyDropSlider.Value == 200, 60, "two payments");
        // Payments are 15 frames apart and stepping aside takes two, so a third one cannot slip
        // in.
        lobby.StandAside();
        Assert.Equal(300, site.requiredCashPerStack);

        lobby.Leave();
        Assert.Equal(200, lobby.World.Preferences.GetInt("CashProgress00"));
        lobby.Open();

        var again = lobby.Site(0);
        // The site is a new object, so the amounts below come from the stored 200 and not from an
        // object that outlived the lobby: 500 - 200 = 300.
        Assert.NotSame(site, again);
        Assert.Equal(300, again.requiredCashPerStack);
        Assert.Equal("$300", again.moneyText!.Text);
        Assert.Equal(200, again.moneyDropSlider.Value);
        // What was paid stays paid, and the new visit brought its reward.
        Assert.Equal(500 + 700, CashPrefs.GetCash());
    }

    [Fact]
    public void Built_shops_stay_built_on_the_next_visit_and_only_the_first_unbuilt_site_opens()
    {
        // Three sites, priced 100, 300 and 500; with the first two stored as built, index 2 is the
        // first unbuilt one.
        using var lobby = new LobbyFixture(TestTown.Town(700, 100, 300, 500));
        lobby.World.Preferences.SetInt("ShopObject0", 1);
        lobby.World.Preferences.SetInt("ShopObject1", 1);
        lobby.Open();

        var built = lobby.Site(1);
        Assert.True(built.rewardObj!.ActiveSelf);
        Assert.False(built.FillObj.GetComponent<Collider>()!.Enabled);
        Assert.False(built.moneyDropSlider.GameObject.ActiveSelf);
        Assert.All(built.Patrols, p => Assert.True(p.ActiveSelf));
        var open = lobby.Site(2);
        Assert.True(open.GameObject.ActiveSelf);
        Assert.False(open.rewardObj!.ActiveSelf);
        Assert.Same(open.Transform, lobby.Pile.directionalArrow!.target);
        Assert.False(lobby.RunButton.ActiveSelf);
    }

    [Fact]
    public void With_every_site_built_all_stand_open_and_the_run_button_shows()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 100, 300));
        lobby.World.Preferences.SetInt("ShopObject0", 1);
        lobby.World.Preferences.SetInt("ShopObject1", 1);
        lobby.Open();

        Assert.All(lobby.Area.shops, s => Assert.True(s.ActiveSelf));
        // Nobody pays here: two seconds of frames are allowed for the button to appear from the
        // stored state alone.
        lobby.Host.RunUntil(() => lobby.RunButton.ActiveSelf, 120, "the run button");
    }

    [Fact]
    public void Without_cash_standing_on_a_site_only_takes_the_stacks_off_the_pile()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        lobby.Open();
        CollectStacks(lobby);
        // Emptied only after opening, because opening credits 700, and after the seven stacks are
        // on the pile.
        CashPrefs.SetCash(0);

        lobby.StandOn(lobby.Site(0));
        lobby.Host.RunFor(0.5f);

        Assert.Empty(lobby.Pile.moneyStack);
        Assert.Null(lobby.Pile.currentMoneyObj);
        Assert.Equal(0, lobby.Site(0).moneyDropSlider.Value);
        // Stacks taken off the pile end up hidden, the state in which the spawner's pool can hand
        // them out again.
        Assert.All(lobby.Lobby.moneySpawner!.pooledObjects, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void A_customer_of_a_built_shop_walks_to_its_counter_and_leaves_money_there()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 100));
        lobby.World.Preferences.SetInt("ShopObject0", 1);
        lobby.Open();
        var counter = lobby.Site(0).rewardObj!.GetComponentInChildren<EarningHandler>()!;

        // Gives the lowest spot that holds money. The default has to be -1, as the usual 0 would
        // be taken for the first spot.
        int PaidSpot() => Enumerable.Range(0, counter.spawnPositions.Count).FirstOrDefault(counter.HoldsMoney, -1);
        // The customer needs time to walk, so up to 15 seconds of frames are allowed.
        lobby.Host.RunUntil(() => PaidSpot() >= 0, 60 * 15, "a customer's payment");

        var money = counter.spawnPositions[PaidSpot()].GetChild(0);
        Assert.Equal("MoneyConsumable", money.GameObject.Tag);
        Assert.Equal(2f, money.LocalScale.X, 3);
        var bubble = lobby.Site(0).Patrols[0].GetComponentInChildren<NPCUiHandler>()!;
        Assert.True(bubble.demandImage!.ActiveSelf || bubble.happyImage!.ActiveSelf);
    }

    /// <summary>Walks the character over every money stack lying in the town.</summary>
    internal static void CollectStacks(LobbyFixture lobby)
    {
        // ToList fixes the set of stacks before the walk starts, since picking them up changes
        // what the filter looks at.
        foreach (var stack in lobby.Lobby.moneySpawner!.pooledObjects.Where(s => s.ActiveSelf).ToList()) lobby.Stand(stack.Transform.Position);
        lobby.StandAside();
    }
}
