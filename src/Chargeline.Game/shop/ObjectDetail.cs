namespace Chargeline.Game.shop;

/// <summary>The kinds of item the shop sells: characters only.</summary>
internal enum OBJECTTYPE
{
    Player = 0,
}

/// <summary>The screens of the shop: the character screen only.</summary>
internal enum currentScreen
{
    Player = 0,
}

/// <summary>What one shop button sells, copied from its catalogue entry when the shop starts.</summary>
internal sealed class ObjectDetail
{
    public OBJECTTYPE type = OBJECTTYPE.Player;

    /// <summary>The character id.</summary>
    public int objectIndex;

    public int objectPrice;

    /// <summary>The character is got by an advert instead of coins.</summary>
    public bool isWatchUnlock;

    /// <summary>The advert count shown as the denominator of the advert counter.</summary>
    public int watchAd;
}
