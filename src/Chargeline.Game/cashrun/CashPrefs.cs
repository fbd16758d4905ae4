using System.Globalization;
using Chargeline.Engine.Core;
using Chargeline.Engine.Storage;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The town's own keys in the world's preference store: the lobby cash, the shop area in use, which
/// shop objects are built and how much has been paid into each building site. Cash never goes below
/// 0: every write clamps it. Shop objects are numbered across all shop areas (site index plus the
/// area's offset); a site's progress key is "CashProgress" followed by its site index and then the
/// offset, both in decimal, one after the other. A building site keeps its two keys (<see cref="SiteKeys"/>)
/// from the start of a visit, so that its payments build no key.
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

    public static bool IsShopObjectBuilt(int shopObject) => IsBuilt(ShopObjectKeyOf(shopObject));

    public static void SetShopObjectBuilt(int shopObject) => Store.SetInt(ShopObjectKeyOf(shopObject), 1);

    public static int GetCashProgress(int siteIndex, int offset) => Store.GetInt(CashProgressKeyOf(siteIndex, offset), 0);

    public static void SetCashProgress(int siteIndex, int offset, int paid) => Store.SetInt(CashProgressKeyOf(siteIndex, offset), paid);

    /// <summary>Makes room in the store for the keys of <paramref name="sites"/> building sites, so that a site's first payment or build stores without growing it.</summary>
    public static void MakeRoomForSites(int sites) => Store.Reserve(2 * sites);

    /// <summary>The keys of site <paramref name="siteIndex"/> of the area numbered from <paramref name="offset"/>.</summary>
    public static SiteKeys KeysOf(int siteIndex, int offset) => new(ShopObjectKeyOf(siteIndex + offset), CashProgressKeyOf(siteIndex, offset));

    public static bool IsShopObjectBuilt(in SiteKeys site) => IsBuilt(site.ShopObject);

    public static void SetShopObjectBuilt(in SiteKeys site) => Store.SetInt(site.ShopObject, 1);

    public static int GetCashProgress(in SiteKeys site) => Store.GetInt(site.CashProgress, 0);

    public static void SetCashProgress(in SiteKeys site, int paid) => Store.SetInt(site.CashProgress, paid);

    private static bool IsBuilt(string shopObjectKey) => Store.GetInt(shopObjectKey, 0) == 1;

    private static string ShopObjectKeyOf(int shopObject) => ShopObjectKey + Number(shopObject);

    private static string CashProgressKeyOf(int siteIndex, int offset) => CashProgressKey + Number(siteIndex) + Number(offset);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where one building site is stored: its shop object's built flag and the cash paid into it.</summary>
    public readonly record struct SiteKeys(string ShopObject, string CashProgress);
}
