namespace Chargeline.Game.ads;

/// <summary>What the facade asks of each of its two networks.</summary>
internal interface IAdvertNetwork
{
    AdvertNetwork Id { get; }

    /// <summary>For a full-screen kind: an advert is loaded and can be shown. For a banner kind: the network can serve one.</summary>
    bool IsReady(AdvertKind kind);

    /// <summary>Starts loading a full-screen advert of <paramref name="kind"/> unless one is held or loading.</summary>
    void Prepare(AdvertKind kind);

    /// <summary>Shows the loaded full-screen advert of <paramref name="kind"/> (the facade asked <see cref="IsReady"/> first).</summary>
    void ShowFullScreen(AdvertKind kind, string placement);

    void ShowBanner();

    void HideBanner();

    void ShowMRec();

    void HideMRec();

    AdvertState StateOf(AdvertKind kind);

    /// <summary>A rewarded advert of this network has closed, after any reward it earned was reported.</summary>
    event Action? RewardedClosed;
}
