/*
 * Drives the character unlock panel of the popup controller in a race with adverts off. Show()
 * picks the locked character, attaches a completion counter, opens the panel and starts the fill;
 * the tests then advance the host to points between the wait, the fill and the close. Progress and
 * ownership are stored through MyPlayerPrefs, so a later showing carries on from what the earlier
 * one left.
 */
using System.Globalization;
using Chargeline.Engine.UI;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;

namespace Chargeline.Game.Tests.rewards;

/// <summary>The character unlock progress on the popup controller: a quarter per showing, the offer at 100 %, the advert grant and the decline.</summary>
public sealed class CharacterFillerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own race and
    /// its own completion count.
    /// </summary>
    private readonly RewardRace race = RewardRace.AdvertsOff();

    public CharacterFillerTests() => race.Placed();

    private CharacterFillerReward Filler => race.Popups.characterFillerReward!;

    /// <summary>
    /// Timeline from startFill: still 0 at 1.35 s; at 1.8 s the fill is 0.4 s into its 0.8 s, so
    /// half of 0.25 = 0.125, or 12 to 13 %; at 2.25 s it has reached 0.25; by 3.25 s the panel has
    /// closed, 1 s after the fill ended at 2.2 s.
    /// </summary>
    [Fact]
    public void A_new_player_sees_the_lowest_locked_character_fill_from_0_to_25_percent_after_1_4_s_in_0_8_s_and_the_panel_closes_1_s_later()
    {
        Show();

        Assert.Equal(1, Filler.currentUnlock);
        Assert.True(Filler.heads[1].ActiveSelf);
        Assert.Single(Filler.heads, h => h.ActiveSelf);
        Assert.Same(race.Popups.playerProfile!.playerData[1].playerSpriteUnlock, Filler.heads[1].GetComponent<Image>()!.Sprite);
        Assert.Equal("0%", Filler.carFillText!.Content);
        Assert.False(Filler.adButton!.ActiveSelf || Filler.nothankButton!.ActiveSelf || Filler.adText!.ActiveSelf);

        race.Host.RunFor(1.4f - 0.05f);
        Assert.Equal(0f, Filler.playerFillImage.FillAmount);
        Assert.Equal("0%", Filler.carFillText.Content);
        race.Host.RunFor(0.45f);
        Assert.InRange(Filler.playerFillImage.FillAmount, 0.1f, 0.15f);
        Assert.InRange(int.Parse(Filler.carFillText.Content.TrimEnd('%'), CultureInfo.InvariantCulture), 10, 15);
        race.Host.RunFor(0.45f);
        Assert.Equal(0.25f, Filler.playerFillImage.FillAmount);
        Assert.Equal("25%", Filler.carFillText.Content);
        Assert.Equal(0.25f, MyPlayerPrefs.getCarFillAmountAdd());

        Assert.True(Filler.mainBG!.ActiveSelf);
        race.Host.RunFor(1f);
        Assert.False(Filler.mainBG.ActiveSelf);
        Assert.Equal(1, completions);
        // The callback is cleared once it has run, so a later close cannot run this showing's
        // completion again.
        Assert.Null(Filler.onCompleteAction);
    }

    [Fact]
    public void The_fourth_showing_fills_to_100_percent_and_offers_the_character_which_no_thanks_declines_and_the_next_showing_starts_from_0()
    {
        MyPlayerPrefs.setCarFillAmount(0.75f);
        Show();
        race.Host.RunFor(1.4f + 0.8f + 0.1f);

        Assert.Equal("100%", Filler.carFillText!.Content);
        Assert.True(Filler.adButton!.ActiveSelf && Filler.nothankButton!.ActiveSelf && Filler.adText!.ActiveSelf);
        // At 100 % the panel must wait for the player's answer. The 3 s go well past the 1 s after
        // which a partial fill closes by itself.
        race.Host.RunFor(3f);
        Assert.True(Filler.mainBG!.ActiveSelf);
        Assert.Equal(0, completions);

        Filler.noThanksClicked();
        Assert.False(Filler.mainBG.ActiveSelf);
        Assert.Equal(1, completions);
        // Declining leaves the progress at 1 and the character locked. It is the next setPLayer
        // that resets the progress to 0 and offers the same character again.
        Assert.Equal(1f, MyPlayerPrefs.getCarFillAmountAdd());
        Assert.Equal(0, MyPlayerPrefs.getOwnPlayer(1));

        Show();
        Assert.Equal(1, Filler.currentUnlock);
        Assert.Equal(0f, MyPlayerPrefs.getCarFillAmountAdd());
        race.Host.RunFor(1.4f + 0.8f + 0.1f);
        Assert.Equal("25%", Filler.carFillText.Content);
    }

    [Fact]
    public void The_advert_grants_the_character_without_selecting_it_pops_up_its_picture_and_closes_once()
    {
        MyPlayerPrefs.setCarFillAmount(0.75f);
        Show();
        race.Host.RunFor(1.4f + 0.8f + 0.1f);

        Filler.watchAdClicked();
        // A decline right after the advert click must not end the showing a second time, so the
        // count below stays at 1 and the grant still stands.
        Filler.noThanksClicked();
        race.Host.RunFor(0.2f);
        Assert.Equal(1, MyPlayerPrefs.getOwnPlayer(1));
        Assert.Equal(0, MyPlayerPrefs.getSelectedPlayer());
        Assert.True(race.Popups.unlockItemPanel!.ActiveSelf);
        Assert.Same(race.Popups.playerProfile!.playerData[1].playerSpriteUnlock, race.Popups.unlockItemImage!.Sprite);
        race.Host.RunFor(1.2f);
        Assert.False(Filler.mainBG!.ActiveSelf);
        Assert.Equal(1, completions);

        Filler.setPLayer();
        // Character 1 is now owned, so the choice moves on to the next locked one.
        Assert.Equal(2, Filler.currentUnlock);
    }

    [Fact]
    public void With_every_character_owned_nothing_is_on_offer()
    {
        for (int id = 0; id < race.Popups.playerProfile!.playerData.Length; id++) MyPlayerPrefs.setOwnPlayer(id, 1);

        // Calls setPLayer directly because Show() asserts that a character can be unlocked, which
        // is false here.
        Filler.setPLayer();

        Assert.Equal(-1, Filler.currentUnlock);
        Assert.False(Filler.canUnlockPlayer);
    }

    /// <summary>How many times the showing's completion ran.</summary>
    private int completions;

    /// <summary>Starts a showing as the gold rush does, counting its completions.</summary>
    private void Show()
    {
        // The count restarts with each showing. setPLayer has to come first, since it chooses the
        // character and sets canUnlockPlayer, and the callback is attached before the fill that
        // leads to it.
        completions = 0;
        Filler.setPLayer();
        Assert.True(Filler.canUnlockPlayer);
        Filler.onCompleteAction = () => completions++;
        Filler.mainBG!.SetActive(true);
        Filler.startFill();
    }
}
