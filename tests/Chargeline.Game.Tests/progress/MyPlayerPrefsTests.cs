/*
 * Checks the static MyPlayerPrefs accessors against the preference store of a World: defaults, key
 * names and the arithmetic of coins, magnets and unlock progress. The accessors take no world
 * argument, yet what they write turns up in world.Preferences, so a World has to exist before they
 * are called.
 */
using Chargeline.Engine.Core;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.progress;

public sealed class MyPlayerPrefsTests
{
    /// <summary>
    /// Needed even by tests that never mention it, as creating it gives the static accessors their
    /// store. xUnit builds a new instance for each test, so values don't carry over.
    /// </summary>
    private readonly World world = new();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(0, MyPlayerPrefs.getCoins());
        Assert.Equal(0, MyPlayerPrefs.getSelectedLevel());
        Assert.Equal(0, MyPlayerPrefs.getSelectedPlayer());
        Assert.Equal(1, MyPlayerPrefs.getSound());
        Assert.Equal(1, MyPlayerPrefs.getVib());
        Assert.Equal(1, MyPlayerPrefs.getMagnetAmount());
        Assert.Equal(0f, MyPlayerPrefs.getCarFillAmountAdd());
        Assert.Equal(0, MyPlayerPrefs.FirstSpinWheel);
        Assert.Equal(0, MyPlayerPrefs.getOwnPlayer(3));
    }

    [Fact]
    public void Values_live_in_the_worlds_store_under_their_keys()
    {
        MyPlayerPrefs.setSelectedLevel(7);
        MyPlayerPrefs.addCoins(2000);
        MyPlayerPrefs.setOwnPlayer(3, 1);
        MyPlayerPrefs.setOwnLevel(4, 1);
        MyPlayerPrefs.addPlayerAd(2, 1);
        // The second call makes the stored count 2, which shows that this method adds where the
        // setters around it replace.
        MyPlayerPrefs.addPlayerAd(2, 1);
        MyPlayerPrefs.FirstSpinWheel = 2;
        MyPlayerPrefs.setPathVal(5, 2);

        var store = world.Preferences;
        Assert.Equal(7, store.GetInt("selectedLevelId"));
        Assert.Equal(2000, store.GetInt("ownCoins"));
        Assert.Equal(1, store.GetInt("ownPlayer3"));
        Assert.Equal(1, store.GetInt("ownLevel4"));
        Assert.Equal(2, store.GetInt("playerAd2"));
        Assert.Equal(2, store.GetInt("firstSpinWheelFree"));
        Assert.Equal(2, store.GetInt("pathVal5"));
    }

    [Fact]
    public void Ids_1_and_11_use_distinct_keys()
    {
        MyPlayerPrefs.setOwnPlayer(1, 1);

        Assert.Equal(1, MyPlayerPrefs.getOwnPlayer(1));
        Assert.Equal(0, MyPlayerPrefs.getOwnPlayer(11));
        // Reading id 11 returned the default, and that read must not have created the key.
        Assert.False(world.Preferences.HasKey("ownPlayer11"));
    }

    [Fact]
    public void The_magnet_setter_adds_to_the_stock()
    {
        // The stock starts at its default of 1, so adding -1 gives 0 and adding 2 then gives 2. A
        // setter that replaced the value would leave -1 after the first call.
        MyPlayerPrefs.setMagnetAmount(-1);
        Assert.Equal(0, MyPlayerPrefs.getMagnetAmount());

        MyPlayerPrefs.setMagnetAmount(2);
        Assert.Equal(2, MyPlayerPrefs.getMagnetAmount());
    }

    [Fact]
    public void Unlock_progress_fills_in_quarters_and_stops_at_full()
    {
        // Five quarters would make 1.25, so the last call has to be held at 1. Quarters are exact
        // in a float, which allows the equality check; the plain setter below has no such cap.
        for (int i = 0; i < 5; i++) MyPlayerPrefs.addCarFillAmount();
        Assert.Equal(1f, MyPlayerPrefs.getCarFillAmountAdd());

        MyPlayerPrefs.setCarFillAmount(1.5f);
        Assert.Equal(1.5f, MyPlayerPrefs.getCarFillAmountAdd());
    }

    [Fact]
    public void A_purchase_amount_reads_the_callers_default_until_first_written()
    {
        Assert.Equal(7, MyPlayerPrefs.getBuyPurchaseState(2, 7));

        MyPlayerPrefs.setBuyPurchaseState(2, 0);
        // A stored 0 must win over the default of 7, so the lookup has to tell a missing key from
        // a zero value.
        Assert.Equal(0, MyPlayerPrefs.getBuyPurchaseState(2, 7));
    }

    [Fact]
    public void Spending_more_than_the_balance_goes_negative_and_only_canBuyItem_guards()
    {
        MyPlayerPrefs.addCoins(100);
        Assert.True(MyPlayerPrefs.canBuyItem(100));
        Assert.False(MyPlayerPrefs.canBuyItem(101));

        // The balance of 100 less 150 gives -50: subCoins doesn't check the balance, so callers
        // must ask canBuyItem first.
        MyPlayerPrefs.subCoins(150);
        Assert.Equal(-50, MyPlayerPrefs.getCoins());
    }

    [Fact]
    public void Coin_arithmetic_wraps_like_a_32_bit_integer()
    {
        MyPlayerPrefs.setCoins(int.MaxValue);
        // One more than 2,147,483,647 wraps to -2,147,483,648 without an exception.
        MyPlayerPrefs.addCoins(1);
        Assert.Equal(int.MinValue, MyPlayerPrefs.getCoins());
    }
}
