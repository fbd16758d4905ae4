using System.Globalization;
using Chargeline.Engine.Core;
using Chargeline.Engine.Storage;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The town's own keys in the world's preference store: the lobby cash, the shop area in use, which
/// shop objects are built and how much has been paid into each building site. Cash never goes below
/// 0: every write clamps it. Shop objects are numbered across all shop areas (site index plus the
/// area's offset); a site's progress key is "CashProgress" followed by its site index and then the
/// offset, both in decimal, one after the other.
/// </summary>
public static class CashPrefs
{
    public const string CashKey = "Cash";
    public const string ShopsKey = "Shops";
    public const string ShopObjectKey = "ShopObject";
    public const string CashProgressKey = "CashProgress";

    private static PreferenceStore Store => World.Current.Preferences;

    /// <summary>The stored cash, never below 0 (a negative entry reads as 0).</summary>
    public static int GetCash() => Math.Max(0, Store.GetInt(CashKey, 0));

    /// <summary>Stores the cash, clamped to at least 0.</summary>
    public static void SetCash(int cash) => Store.SetInt(CashKey, Math.Max(0, cash));

    /// <summary>Adds <paramref name="amount"/> (a negative amount spends) and stores the result, clamped to at least 0.</summary>
    public static int AddCash(int amount)
    {
        long sum = (long)GetCash() + amount;
        int cash = (int)Math.Clamp(sum, 0L, int.MaxValue);
        SetCash(cash);
        return cash;
    }

    /// <summary>The shop area in use; the game never writes it, so it stays 0.</summary>
    public static int GetShops() => Store.GetInt(ShopsKey, 0);

    public static bool IsShopObjectBuilt(int shopObject) => Store.GetInt(ShopObjectKey + Number(shopObject), 0) == 1;

    public static void SetShopObjectBuilt(int shopObject) => Store.SetInt(ShopObjectKey + Number(shopObject), 1);

    private static string CashProgressKeyOf(int siteIndex, int offset) => CashProgressKey + Number(siteIndex) + Number(offset);

    public static int GetCashProgress(int siteIndex, int offset) => Store.GetInt(CashProgressKeyOf(siteIndex, offset), 0);

    public static void SetCashProgress(int siteIndex, int offset, int paid) => Store.SetInt(CashProgressKeyOf(siteIndex, offset), paid);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
