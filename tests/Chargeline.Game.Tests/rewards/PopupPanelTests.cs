using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.rewards;

/// <summary>The popup controller's sliding panels and popups, each a backdrop and a body built as plain objects.</summary>
public sealed class PopupPanelTests
{
    private readonly HeadlessHost host = new();
    private readonly GameManager popups;

    public PopupPanelTests()
    {
        var holder = new GameObject("popups");
        popups = new GameManager
        {
            adPanelParent = Backdrop(holder, "free coins"),
            skipAdPanelParent = Backdrop(holder, "skip level"),
            rewardAdPanelParent = Backdrop(holder, "power-up"),
            notEnoughCoins = Popup(holder, "not enough coins"),
        };
        popups.adPanel = Body(popups.adPanelParent);
        popups.skipAdPanel = Body(popups.skipAdPanelParent);
        popups.rewardAdPanel = Body(popups.rewardAdPanelParent);
        popups.rewardAdText = new GameObject("offer", popups.rewardAdPanel).AddComponent<Text>();
        var unlocked = new GameObject("unlocked", holder.Transform);
        new GameObject("card", unlocked.Transform);
        unlocked.SetActive(false);
        popups.unlockItemPanel = unlocked;
        popups.unlockItemImage = new GameObject("picture", unlocked.Transform).AddComponent<Image>();
        holder.AddComponent(popups);
    }

    public static TheoryData<string> Panels => ["free coins", "skip level", "power-up"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_sliding_panel_drops_in_to_rest_at_height_0_and_leaves_to_4000_before_it_hides(string name)
    {
        var (parent, body, show, close) = Panel(name);

        show();
        Assert.True(parent.GameObject.ActiveSelf && body.GameObject.ActiveSelf);
        Assert.Equal(GameManager.hiddenHeight, body.LocalPosition.Y);
        Assert.True(parent.Interactable && parent.BlocksRaycasts);
        host.RunFor(0.42f);
        Assert.Equal(0f, body.LocalPosition.Y);

        close();
        Assert.False(parent.Interactable || parent.BlocksRaycasts);
        host.RunFor(0.2f);
        Assert.InRange(body.LocalPosition.Y, 1500f, 2500f);
        Assert.True(body.GameObject.ActiveSelf);
        host.RunFor(0.22f);
        Assert.Equal(GameManager.hiddenHeight, body.LocalPosition.Y);
        Assert.False(parent.GameObject.ActiveSelf || body.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_power_up_panel_pauses_the_game_slides_on_real_time_and_resumes_it_when_closed()
    {
        int paid = 0;
        popups.showRewardAdPanel("WATCH AD TO GET 2 MAGNETS", () => paid++);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("WATCH AD TO GET 2 MAGNETS", popups.rewardAdText!.Content);
        host.RunFor(0.42f);
        Assert.Equal(0f, popups.rewardAdPanel!.LocalPosition.Y);

        popups.closeRewardAdPanel();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Free_coins_pay_close_the_offer_panel_and_refresh_the_counters()
    {
        MyPlayerPrefs.setCoins(40);
        popups.showAdPanel();
        host.RunFor(0.5f);

        popups.giveFreeCoinsReward(300);
        host.RunFor(0.5f);

        Assert.Equal(340, MyPlayerPrefs.getCoins());
        Assert.False(popups.adPanelParent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Not_enough_coins_pops_in_on_scaled_time_then_fades_away()
    {
        var popup = popups.notEnoughCoins!;
        popups.showNotEnoughCoins();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);

        Time.TimeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Time.TimeScale = 1f;
        host.RunFor(0.55f);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1f, popup.Alpha);
        host.RunFor(2f);
        Assert.Equal(0f, popup.Alpha);
    }

    [Fact]
    public void An_unlocked_item_pops_its_card_in_with_its_picture()
    {
        var picture = Sprite.Icon("star");
        var card = popups.unlockItemPanel!.Transform.GetChild(0);

        popups.unlockItem(picture);
        Assert.True(popups.unlockItemPanel.ActiveSelf);
        Assert.Same(picture, popups.unlockItemImage!.Sprite);
        Assert.Equal(Vector3.Zero, card.LocalScale);
        host.RunFor(0.55f);

        Assert.Equal(Vector3.One, card.LocalScale);
    }

    private (CanvasGroup Parent, Transform Body, Action Show, Action Close) Panel(string name) => name switch
    {
        "free coins" => (popups.adPanelParent!, popups.adPanel!, popups.showAdPanel, popups.closeAdPanel),
        "skip level" => (popups.skipAdPanelParent!, popups.skipAdPanel!, popups.showSkipLevelAdPanel, popups.closeSkipLevelAdPanel),
        _ => (popups.rewardAdPanelParent!, popups.rewardAdPanel!, () => popups.showRewardAdPanel("offer", () => { }), popups.closeRewardAdPanel),
    };

    private static CanvasGroup Backdrop(GameObject holder, string name)
    {
        var backdrop = new GameObject(name, holder.Transform);
        backdrop.SetActive(false);
        return backdrop.AddComponent<CanvasGroup>();
    }

    private static Transform Body(CanvasGroup backdrop)
    {
        var body = new GameObject(backdrop.GameObject.Name + " body", backdrop.Transform);
        body.SetActive(false);
        return body.Transform;
    }

    private static CanvasGroup Popup(GameObject holder, string name)
    {
        var popup = new GameObject(name, holder.Transform);
        popup.SetActive(false);
        return popup.AddComponent<CanvasGroup>();
    }
}
