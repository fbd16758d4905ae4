/*
 * Checks how the popup controller's panels move, take input and treat time. Three panels share one
 * slide between height 4000 and height 0, so a single theory covers them through the Panel lookup.
 * The remaining tests look at what differs: the power-up panel pauses the game and slides in spite
 * of it, while the "not enough coins" popup waits for scaled time. The wait lengths are chosen to
 * fall just after an animation should have ended.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.rewards;

/// <summary>The popup controller's sliding panels and popups, as the race scene builds them.</summary>
public sealed class PopupPanelTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's panels. The
    /// race is placed here because the scene builds the popup controller.
    /// </summary>
    private readonly RaceFixture race = new RaceFixture().Placed();

    private HeadlessHost Host => race.Host;

    private GameManager Popups => race.Popups;

    public static TheoryData<string> Panels => ["free coins", "skip level", "power-up"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_sliding_panel_drops_in_to_rest_at_height_0_and_leaves_to_4000_before_it_hides(string name)
    {
        var (parent, body, show, close) = Panel(name);

        show();
        Assert.True(parent.GameObject.ActiveSelf && body.GameObject.ActiveSelf);
        Assert.Equal(4000f, body.LocalPosition.Y);
        Assert.True(parent.Interactable && parent.BlocksRaycasts);
        // Just over the 0.4 s that the slide takes.
        Host.RunFor(0.42f);
        Assert.Equal(0f, body.LocalPosition.Y);

        close();
        // Input is cut off as soon as the close is called, although the body stays visible until
        // it has left.
        Assert.False(parent.Interactable || parent.BlocksRaycasts);
        Host.RunFor(0.2f);
        // Halfway through the slide the body should be near 2000; the wide range leaves the exact
        // easing open.
        Assert.InRange(body.LocalPosition.Y, 1500f, 2500f);
        Assert.True(body.GameObject.ActiveSelf);
        Host.RunFor(0.22f);
        Assert.Equal(4000f, body.LocalPosition.Y);
        Assert.False(parent.GameObject.ActiveSelf || body.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_power_up_panel_pauses_the_game_slides_on_real_time_and_resumes_it_when_closed()
    {
        int paid = 0;
        Popups.showRewardAdPanel("WATCH AD TO GET 2 MAGNETS", () => paid++);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("WATCH AD TO GET 2 MAGNETS", Popups.rewardAdText!.Content);
        // The time scale is 0 during this wait, so only a slide on real time can arrive.
        Host.RunFor(0.42f);
        Assert.Equal(0f, Popups.rewardAdPanel!.LocalPosition.Y);

        Popups.closeRewardAdPanel();
        Assert.Equal(1f, Time.TimeScale);
        // Closing is not watching: the reward callback must not have run.
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Free_coins_pay_close_the_offer_panel_and_refresh_the_counters()
    {
        MyPlayerPrefs.setCoins(40);
        Popups.showAdPanel();
        // Lets the opening slide finish before the payment starts the closing one; 40 + 300 then
        // makes 340.
        Host.RunFor(0.5f);

        Popups.giveFreeCoinsReward(300);
        Host.RunFor(0.5f);

        Assert.Equal(340, MyPlayerPrefs.getCoins());
        Assert.False(Popups.adPanelParent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Not_enough_coins_pops_in_on_scaled_time_then_fades_away()
    {
        var popup = Popups.notEnoughCoins!;
        Popups.showNotEnoughCoins();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);

        // A second at scale 0 must leave the popup at size zero, which shows that it follows
        // scaled time. The scale is then put back to 1 so that it can grow.
        Time.TimeScale = 0f;
        Host.RunFor(1f);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Time.TimeScale = 1f;
        Host.RunFor(0.55f);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1f, popup.Alpha);
        Host.RunFor(2f);
        Assert.Equal(0f, popup.Alpha);
    }

    [Fact]
    public void An_unlocked_item_pops_its_card_in_with_its_picture()
    {
        var picture = Sprite.Icon("star");
        // The pop-in scales the panel's first child, not the panel itself, so the child is the one
        // to measure.
        var card = Popups.unlockItemPanel!.Transform.GetChild(0);

        Popups.unlockItem(picture);
        Assert.True(Popups.unlockItemPanel.ActiveSelf);
        Assert.Same(picture, Popups.unlockItemImage!.Sprite);
        Assert.Equal(Vector3.Zero, card.LocalScale);
        Host.RunFor(0.55f);

        Assert.Equal(Vector3.One, card.LocalScale);
    }

    /// <summary>
    /// Gives the parent that takes input, the body that slides and the calls that open and close
    /// it. Any name but the first two falls through to the power-up panel, whose show call needs a
    /// text and a reward and is wrapped to fit the same shape.
    /// </summary>
    private (CanvasGroup Parent, Transform Body, Action Show, Action Close) Panel(string name) => name switch
    {
        "free coins" => (Popups.adPanelParent!, Popups.adPanel!, Popups.showAdPanel, Popups.closeAdPanel),
        "skip level" => (Popups.skipAdPanelParent!, Popups.skipAdPanel!, Popups.showSkipLevelAdPanel, Popups.closeSkipLevelAdPanel),
        _ => (Popups.rewardAdPanelParent!, Popups.rewardAdPanel!, () => Popups.showRewardAdPanel("offer", () => { }), Popups.closeRewardAdPanel),
    };
}
