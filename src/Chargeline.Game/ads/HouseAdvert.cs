namespace Chargeline.Game.ads;

/// <summary>
/// A loaded house advert: which network and unit it came from and what it promotes (chosen again when
/// it opens, if that mode has closed meanwhile). It is shown once.
/// </summary>
internal sealed class HouseAdvert(AdvertNetwork network, AdvertKind kind, string unitId, HousePromotion promotion)
{
    public AdvertNetwork Network { get; } = network;

    public AdvertKind Kind { get; } = kind;

    public string UnitId { get; } = unitId;

    public HousePromotion Promotion { get; set; } = promotion;

    public bool WasShown { get; set; }

    public bool CanShow => !WasShown;
}
