using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A shop area and its building sites in build order. When it starts it works out the area's
/// numbering offset (the children of every earlier area) and opens its sites in order up to and
/// including the first unbuilt one; only that one takes payments. With every site built, all stand
/// open and the run button shows, since nothing is left to pay.
/// </summary>
public sealed class PlayerShopHandler : Behaviour
{
    private static readonly WorldLocal<PlayerShopHandler?> worldInstance = new();

    /// <summary>The first area created.</summary>
    public static PlayerShopHandler? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    /// <summary>The area's building sites, in build order.</summary>
    public GameObject[] shops = [];

    /// <summary>The area's offset: shop object n of this area is stored as n + temp.</summary>
    public int temp;

    /// <summary>The shop area in use, from "Shops".</summary>
    public int currentShop;

    protected override void Awake() => instance ??= this;

    protected override void Start()
    {
        currentShop = CashPrefs.GetShops();
        temp = 0;
        var areas = ShopManager.instance?.totalShops ?? [];
        for (int i = 0; i < currentShop && i < areas.Length; i++) temp += areas[i].Transform.ChildCount;
        // Every site is numbered and has room in the store now, so that one opened later in the visit makes no keys.
        foreach (var site in shops) site.GetComponent<DropMoneyScript>()?.NumberFrom(temp);
        CashPrefs.MakeRoomForSites(shops.Length);

        foreach (var site in shops)
        {
            var drop = site.GetComponent<DropMoneyScript>();
            if (drop is not null && CashPrefs.IsShopObjectBuilt(drop.currentDropMoneyIndex + temp))
            {
                site.SetActive(true);
                continue;
            }
            DropMoneyScript.Open(site);
            return;
        }
        ShopManager.instance?.ShowRunButton();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
