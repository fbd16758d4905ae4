namespace Chargeline.Game.ads;

/// <summary>
/// What the advert facade is created with: the data directory, where it reads
/// <see cref="RemoteSettings.FileName"/> and appends <see cref="AnalyticsLog.FileName"/>, and the
/// command line's "--no-ads" switch, which turns <c>voltcapdisableallads8</c> on whatever the remote
/// settings say.
/// </summary>
public sealed record AdvertConfig(string DataDirectory, bool NoAds = false);
