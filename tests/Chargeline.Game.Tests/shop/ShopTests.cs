/*
 * Plays the character shop the way a player does. All tests but the last open the game through
 * ShopRun, whose prepare callback sets coins or ownership before the first frame; they tap buttons
 * where they are drawn, let frames run, then compare the stored preferences with what the shop
 * shows. The frames between a tap and its assertions matter, because grants, popups and page
 * glides take time. The last test builds the shop by hand from a small catalogue to check how many
 * pages it gets.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Input;
using Chargeline.Engine.Storage;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.shop;

public sealed class ShopTests
{
    // In the shipped catalogue: 1 "Dot" costs 500, 4 "Hop" is got by one advert, 11 "Bolt" costs 4500; page 0 is 0 to 4.
    private const int Dot = 1;
    private const int DotPrice = 500;
    private const int Hop = 4;
    private const int Bolt = 11;
    private const int BoltPrice = 4500;

    [Fact]
    public void A_fresh_store_owns_and_selects_character_0_and_every_other_is_locked_with_its_badge()
    {
        using var shop = new ShopRun();

        Assert.Equal(0, MyPlayerPrefs.getSelectedPlayer());
        Assert.True(ShopRun.Owned(0));
        Assert.All(Enumerable.Range(1, shop.Characters.Length - 1), id => Assert.False(ShopRun.Owned(id)));
        Assert.Equal(1, shop.LookOf(0));
        // Look 2 is the locked picture, so what is drawn must agree with the ownership checked
        // above.
        Assert.All(Enumerable.Range(1, shop.Characters.Length - 1), id => Assert.Equal(2, shop.LookOf(id)));
        Assert.True(shop.Button(Dot).cashObj!.ActiveSelf);
        Assert.Equal("500", shop.Button(Dot).priceText!.Content);
        Assert.True(shop.Button(Hop).watchAd!.ActiveSelf);
        Assert.False(shop.Button(Hop).cashObj!.ActiveSelf);
        // Page 0 holds 0 to 4 and 0 is owned, which leaves 1 to 4 in the first pool. The ids are
        // sorted because the order within the pool is not part of the rule.
        Assert.Equal([1, 2, 3, 4], shop.Shop.firstLockedItem.Select(b => b.Id).Order());
        // The other pool holds the locked characters beyond page 0, so the five of that page are
        // subtracted: a catalogue of 15 would give 10.
        Assert.Equal(shop.Characters.Length - 5, shop.Shop.lastLockedItem.Count);
        Assert.Equal(0, shop.Shop.playerSnapScroll!.SelectedPage);
        Assert.Equal("Sparky", shop.Shop.previewName!.Content);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_selects_the_character_and_shows_its_picture()
    {
        // Exactly the price must be enough: 500 - 500 leaves 0.
        using var shop = new ShopRun(() => MyPlayerPrefs.setCoins(DotPrice));

        shop.Tap(Dot);
        shop.Run.Host.RunFor(0.15f);

        Assert.Equal(0, MyPlayerPrefs.getCoins());
        Assert.True(ShopRun.Owned(Dot));
        Assert.Equal(Dot, MyPlayerPrefs.getSelectedPlayer());
        Assert.Equal(1, shop.LookOf(Dot));
        Assert.Equal(0, shop.LookOf(0));
        Assert.True(shop.UnlockShown);
        Assert.Same(shop.Characters[Dot].playerSpriteUnlock, shop.UnlockPicture);
        // A bought character must leave the random unlock's pool, or a later roll could land on
        // something already owned.
        Assert.DoesNotContain(shop.Button(Dot), shop.Shop.firstLockedItem);

        // Owned now: another tap selects it and costs nothing.
        MyPlayerPrefs.setCoins(DotPrice);
        // Moves the selection off Dot first, so the next tap has something to change. The balance
        // equals the price, so a second charge would show as 0.
        shop.Tap(0);
        shop.Tap(Dot);
        shop.Run.Host.RunFor(0.3f);
        Assert.Equal(DotPrice, MyPlayerPrefs.getCoins());
        Assert.Equal(Dot, MyPlayerPrefs.getSelectedPlayer());
    }

    [Fact]
    public void One_coin_short_the_character_is_previewed_and_the_not_enough_coins_popup_shows()
    {
        using var shop = new ShopRun(() => MyPlayerPrefs.setCoins(DotPrice - 1));

        shop.Tap(Dot);
        shop.Run.Host.RunFor(0.15f);

        Assert.False(ShopRun.Owned(Dot));
        Assert.Equal(DotPrice - 1, MyPlayerPrefs.getCoins());
        Assert.Equal(0, MyPlayerPrefs.getSelectedPlayer());
        // The preview and the selection are separate: currentItemIndex and the visible model move
        // to Dot, while the stored selection stays on 0.
        Assert.Equal(Dot, shop.Shop.currentItemIndex);
        Assert.True(shop.Shop.player[Dot].ActiveSelf);
        Assert.False(shop.Shop.player[0].ActiveSelf);
        Assert.True(shop.Popups.notEnoughCoins!.GameObject.ActiveSelf);
        Assert.False(shop.UnlockShown);
    }

    [Fact]
    public void A_paid_advert_grants_an_advert_character_counts_the_advert_and_leaves_the_coins()
    {
        using var shop = new ShopRun(() => MyPlayerPrefs.setCoins(1234), adverts: true);
        Assert.False(shop.Shop.unlockAdButton!.GameObject.ActiveSelf);

        shop.Tap(Hop);
        Assert.True(shop.Shop.unlockAdButton.GameObject.ActiveSelf);
        // Adverts watched out of adverts needed. It is read before more frames run, because the
        // grant that follows raises the count to 1.
        Assert.Equal("0/1", shop.Shop.unlockAdText!.Content);
        shop.Run.Host.RunFor(0.15f);

        Assert.True(ShopRun.Owned(Hop));
        Assert.Equal(1, MyPlayerPrefs.getPlayerAd(Hop));
        Assert.Equal(1234, MyPlayerPrefs.getCoins());
        Assert.Equal(Hop, MyPlayerPrefs.getSelectedPlayer());
        Assert.Same(shop.Characters[Hop].playerSpriteUnlock, shop.UnlockPicture);
        Assert.DoesNotContain(shop.Button(Hop), shop.Shop.firstLockedItem);
    }

    [Fact]
    public void A_random_unlock_of_a_pool_of_four_takes_two_and_a_half_seconds_eight_highlights_and_grants_the_last()
    {
        using var shop = new ShopRun(() => MyPlayerPrefs.setCoins(5000));
        var winCoin = Array.Find(AudioManager.instance!.sounds, s => s.name == "winCoin")!.audioSource!;
        var mixer = shop.Run.Game.Mixer;
        // A copy, because the won character is removed from firstLockedItem when the roll ends,
        // and all four buttons are still needed for the checks afterwards.
        var highlights = shop.Shop.firstLockedItem.ToArray();
        Assert.Equal(4, highlights.Length);

        shop.Tap(shop.Shop.randomUnlockButton!);
        // The price is taken at the tap, before the roll has picked a winner.
        Assert.Equal(0, MyPlayerPrefs.getCoins());
        Assert.False(shop.Shop.randomUnlockButton!.GameObject.ActiveSelf);
        Assert.False(shop.Shop.playButton!.Interactable);

        int frames = 0, plays = 0;
        int? lastHighlighted = null;
        bool wasPlaying = winCoin.IsPlaying;
        float lastTime = winCoin.Time;
        while (shop.Shop.IsRolling)
        {
            // A guard against an endless loop: 400 frames is far above the 150 or so that a roll
            // takes at 60 frames a second.
            Assert.True(frames++ < 400, "the roll does not end");
            shop.Run.Host.Step();
            // Counts a play when the source goes from silent to playing, or when its time jumps
            // back because the sound was restarted before it ended. A time of 0.2 followed by 0 is
            // a new play.
            if (winCoin.IsPlaying && (!wasPlaying || winCoin.Time < lastTime)) plays++;
            wasPlaying = winCoin.IsPlaying;
            // Frames with no button lit keep the earlier value, so after the loop this holds the
            // final highlight.
            if (Array.Find(highlights, b => b.randomUnlock!.ActiveSelf) is { } lit) lastHighlighted = lit.Id;
            // The test moves the mixer on by one frame itself, so the sound's time advances.
            // lastTime is read after this, so a restart in the next step shows up as a smaller
            // time.
            mixer.Advance(shop.Run.Host.FrameTime);
            lastTime = winCoin.Time;
        }

        // The tap's release frame is the roll's first; it ends 0.5 s + 8 x 0.25 s later.
        Assert.InRange(frames, 2.5f * 60 - 2, 2.5f * 60 + 2);
        Assert.Equal(8, plays);
        Assert.Equal(0, MyPlayerPrefs.getCoins());
        // Fails unless exactly one of 1 to 4 is owned, and returns that id.
        int won = Assert.Single(Enumerable.Range(1, 4), ShopRun.Owned);
        Assert.Equal(lastHighlighted, won);
        Assert.Equal(won, MyPlayerPrefs.getSelectedPlayer());
        Assert.Same(shop.Characters[won].playerSpriteUnlock, shop.UnlockPicture);
        Assert.Equal(3, shop.Shop.firstLockedItem.Count);
        Assert.All(highlights, b => Assert.False(b.randomUnlock!.ActiveSelf));
        Assert.True(shop.Shop.playButton.Interactable);

        // Won, it is owned: tapping it again costs nothing.
        MyPlayerPrefs.setCoins(10000);
        shop.Tap(won);
        shop.Run.Host.RunFor(0.3f);
        Assert.Equal(10000, MyPlayerPrefs.getCoins());
    }

    [Fact]
    public void Short_of_5000_coins_the_random_unlock_offers_free_coins_instead()
    {
        // One coin below the price of 5000, so nothing may be charged and no roll may start.
        using var shop = new ShopRun(() => MyPlayerPrefs.setCoins(4999));

        shop.Tap(shop.Shop.randomUnlockButton!);

        Assert.True(shop.Popups.adPanelParent!.GameObject.ActiveSelf);
        Assert.Equal(4999, MyPlayerPrefs.getCoins());
        Assert.False(shop.Shop.IsRolling);
        Assert.True(shop.Shop.randomUnlockButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pages_turn_by_their_arrows_the_focus_and_the_wheel_and_the_random_unlock_waits_for_a_page_with_a_locked_character()
    {
        using var shop = new ShopRun(() =>
        {
            // Owning all of page 0 leaves nothing on it to win, so the random unlock must start
            // disabled there.
            for (int id = 0; id < 5; id++) MyPlayerPrefs.setOwnPlayer(id, 1);
        });
        var pages = shop.Shop.playerSnapScroll!;
        Assert.False(shop.Shop.randomUnlockButton!.Interactable);

        shop.Tap(shop.Shop.nextPageButton!);
        shop.Run.Host.RunUntil(() => !pages.IsGliding, 60, "the glide to page 1");
        Assert.Equal(1, pages.CurrentPage);
        Assert.True(shop.Shop.randomUnlockButton.Interactable);

        // The focus stepping on from the last character of the page turns to the next page.
        var focus = UIFocus.Get(shop.Run.World);
        // Page 1 holds 5 to 9, so 9 is its last button and a step to the right must reach 10 on
        // page 2.
        focus.Focus(shop.Button(9).thisButton);
        var input = InputSystem.Get(shop.Run.World);
        // The key is down for a single frame, so the focus moves one step.
        input.SetKey(Key.RightArrow, true);
        shop.Run.Host.Step();
        input.SetKey(Key.RightArrow, false);
        shop.Run.Host.RunUntil(() => !pages.IsGliding, 60, "the glide to page 2");
        Assert.Equal(2, pages.CurrentPage);
        Assert.Same(shop.Button(10).thisButton, focus.Focused);

        // A positive amount turns back a page, here from 2 to 1.
        shop.Wheel(1f);
        shop.Run.Host.RunUntil(() => !pages.IsGliding, 60, "the glide back to page 1");
        Assert.Equal(1, pages.CurrentPage);
        shop.Tap(shop.Shop.previousPageButton!);
        shop.Run.Host.RunUntil(() => !pages.IsGliding, 60, "the glide back to page 0");
        Assert.Equal(0, pages.CurrentPage);
        Assert.False(shop.Shop.randomUnlockButton.Interactable);
    }

    [Fact]
    public void Closing_the_shop_puts_the_selected_head_on_the_racer_and_the_menu_back()
    {
        using var shop = new ShopRun(() => MyPlayerPrefs.setCoins(DotPrice));
        shop.Tap(Dot);
        shop.Run.Host.RunFor(0.2f);
        // Closes the picture popup that the purchase opened before the tap on the play button.
        shop.Popups.unlockItemPanel!.SetActive(false);

        shop.Tap(shop.Shop.playButton!);

        var flow = GamePlayManager.instance!;
        Assert.False(flow.shopPanel!.ActiveSelf);
        Assert.True(flow.menuPanel!.ActiveSelf);
        Assert.False(shop.Shop.previewStage!.ActiveSelf);
        var heads = flow.playerController!.headSets;
        Assert.Equal(shop.Characters.Length, heads.Length);
        // Heads are indexed by character id, and exactly one may be active.
        Assert.Equal([Dot], Enumerable.Range(0, heads.Length).Where(i => heads[i].GameObject.ActiveSelf));
    }

    [Fact]
    public void Ownership_and_selection_survive_a_restart_and_the_shop_opens_on_the_selection()
    {
        string folder = Directory.CreateTempSubdirectory("chargeline-shop-store-").FullName;
        string file = Path.Combine(folder, "preferences.db");
        try
        {
            const int bought = Bolt;
            // Stacked usings are disposed in reverse, so the game closes before its store. The
            // second block opens the file again with no prepare step, so what it finds came from
            // disk.
            using (var store = PreferenceStore.Open(file))
            using (var shop = new ShopRun(() => MyPlayerPrefs.setCoins(BoltPrice), store))
            {
                // Bolt is number 11, on page 2 (10 to 14), so two page turns are needed before its
                // button can be tapped.
                shop.Tap(shop.Shop.nextPageButton!);
                shop.Run.Host.RunFor(0.4f);
                shop.Tap(shop.Shop.nextPageButton!);
                shop.Run.Host.RunFor(0.4f);
                shop.Tap(bought);
                shop.Run.Host.RunFor(0.2f);
                Assert.True(ShopRun.Owned(bought));
            }

            using (var store = PreferenceStore.Open(file))
            using (var shop = new ShopRun(preferences: store))
            {
                Assert.True(ShopRun.Owned(bought));
                Assert.Equal(bought, MyPlayerPrefs.getSelectedPlayer());
                Assert.Equal(0, MyPlayerPrefs.getCoins());
                Assert.Equal(1, shop.LookOf(bought));
                Assert.Equal(0, shop.LookOf(0));
                // 11 / 5 gives page 2: the shop opens where the selected character is, not on page
                // 0.
                Assert.Equal(2, shop.Shop.playerSnapScroll!.SelectedPage);
                Assert.True(shop.Shop.player[bought].ActiveSelf);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// With five characters to a page, ten fill two pages, while four do not fill one and must give
    /// no shop at all.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]
    [InlineData(4, 0)]
    public void A_short_catalogue_gives_a_shop_of_the_pages_it_can_show_and_none_without_a_page(int characters, int pages)
    {
        var host = new HeadlessHost();
        var popups = new GameObject("popups").AddComponent<GameManager>();
        popups.playerProfile = CharacterLoader.Parse("characters.json", CharacterCatalogueTests.Catalogue(characters).ToJsonString()).Profile;
        var holder = new GameObject("flow");
        // Switched off before the component is added, so GamePlayManager joins an inactive object.
        // The test hands it the menu panel itself.
        holder.SetActive(false);
        var flow = holder.AddComponent<GamePlayManager>();
        flow.menuPanel = UiKit.Fill(UiKit.Canvas("Menu", 0), "Menu Panel").GameObject;

        ShopScreen.Build(flow, popups, adverts: false);

        // Null when the menu has no shop button, and an exception if Build added more than one.
        var control = flow.menuPanel.GetComponentsInChildren<Button>().SingleOrDefault(b => b.GameObject.Name == "Shop");
        if (pages == 0)
        {
            Assert.Null(flow.shopPanel);
            Assert.Null(control);
            return;
        }
        control!.Click();
        host.Step(2);
        var shop = flow.shopPanel!.GetComponent<PlayerMenuManager>()!;
        Assert.Equal(pages, shop.playerSnapScroll!.PageCount);
        Assert.Equal(characters, shop.playerButtons.Length);
        Assert.True(shop.player[0].ActiveSelf);
    }
}
