namespace Chargeline.Game.levels;

/// <summary>
/// The track pads a level file can place on a stage's field, named in lower camel case in the file:
/// the battery bar that gives or takes a few batteries ("rewardBar"), the pad that fills the charge
/// after a countdown ("fullBattery"), the button that slows the rivals ("slowDown") and the charging
/// pad ("chargedBattery").
/// </summary>
public enum PadKind
{
    RewardBar,
    FullBattery,
    SlowDown,
    ChargedBattery,
}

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

    /// <summary>The kinds by the names the files use.</summary>
    public static readonly IReadOnlyList<string> Names = [.. Enum.GetValues<PadKind>().Select(NameOf)];

    public static string NameOf(PadKind kind)
    {
        string name = kind.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    public static bool TryParse(string name, out PadKind kind)
    {
        foreach (var candidate in Enum.GetValues<PadKind>())
        {
            if (NameOf(candidate) != name) continue;
            kind = candidate;
            return true;
        }
        kind = default;
        return false;
    }

    /// <summary>The kinds that run on a length of time: the full-battery countdown and the charge.</summary>
    public static bool TakesSeconds(PadKind kind) => kind is PadKind.FullBattery or PadKind.ChargedBattery;

    /// <summary>The length a timed pad runs for unless its file says otherwise; 0 for the others.</summary>
    public static float DefaultSeconds(PadKind kind) => kind switch
    {
        PadKind.FullBattery => DefaultFullBatterySeconds,
        PadKind.ChargedBattery => DefaultChargeSeconds,
        _ => 0f,
    };
}
