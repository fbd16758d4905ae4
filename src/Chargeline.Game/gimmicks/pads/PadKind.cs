using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.pads;

/// <summary>
/// A track pad a level file can place on a stage's field, by the name the file gives it: the length
/// of time it runs for unless its file says otherwise (none for the kinds that run on no time) and
/// how it is built (see <see cref="PadBuilder"/>). Every kind is one line of <see cref="PadKinds.All"/>.
/// </summary>
public sealed class PadKind
{
    private readonly Action<PadSite, PadData> build;

    internal PadKind(string name, float defaultSeconds, Action<PadSite, PadData> build)
    {
        Name = name;
        DefaultSeconds = defaultSeconds;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The length a timed pad runs for unless its file says otherwise; 0 for the others.</summary>
    public float DefaultSeconds { get; }

    /// <summary>A pad that runs on a length of time (the full-battery countdown, the charge) has a length to fall back on.</summary>
    public bool TakesSeconds => DefaultSeconds > 0f;

    internal void Build(PadSite site, PadData pad) => build(site, pad);
}

/// <summary>
/// The track pads a level file can place, named in lower camel case in the file: the battery bar
/// that gives or takes a few batteries ("rewardBar"), the pad that fills the charge after a
/// countdown ("fullBattery"), the button that slows the rivals ("slowDown") and the charging pad
/// ("chargedBattery"); and the room every pad takes.
/// </summary>
public static class PadKinds
{
    /// <summary>A pad's square footprint on the floor; two pads of a stage must not overlap.</summary>
    public const float Size = 2f;

    /// <summary>How far a pad keeps from a battery spot, so no battery lies on a pad.</summary>
    public const float BatteryClearance = 0.5f;

    public const float DefaultFullBatterySeconds = 5f;
    public const float DefaultChargeSeconds = 10f;

    /// <summary>The fewest seconds a pad's countdown or charge may take.</summary>
    public const float MinimumSeconds = 0.5f;

    /// <summary>The most seconds a pad's countdown or charge may take: ten minutes, the whole of a long race.</summary>
    public const float MaximumSeconds = 600f;

    public static readonly PadKind RewardBar = new("rewardBar", 0f, PadBuilder.RewardBar);
    public static readonly PadKind FullBattery = new("fullBattery", DefaultFullBatterySeconds, PadBuilder.FullBattery);
    public static readonly PadKind SlowDown = new("slowDown", 0f, PadBuilder.SlowDown);
    public static readonly PadKind ChargedBattery = new("chargedBattery", DefaultChargeSeconds, PadBuilder.ChargingPad);

    public static readonly IReadOnlyList<PadKind> All = [RewardBar, FullBattery, SlowDown, ChargedBattery];

    /// <summary>The names the files use, in table order.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(kind => kind.Name)];

    /// <summary>The kind named exactly <paramref name="name"/>, or null for none.</summary>
    public static PadKind? Named(string name) => All.FirstOrDefault(kind => kind.Name == name);
}
