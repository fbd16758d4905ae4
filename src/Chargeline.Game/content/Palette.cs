using Chargeline.Engine.Core;
using Chargeline.Game.racers;

namespace Chargeline.Game.content;

/// <summary>
/// The colours the game's models share: the battery colours, which also paint each lane's machines
/// and the racer that runs it, and the materials the machines and props are made of.
/// </summary>
internal static class Palette
{
    public static readonly Color Dark = Color.FromHex("#2B2F38");
    public static readonly Color Metal = Color.FromHex("#C9CED6");
    public static readonly Color Steel = Color.FromHex("#8B93A1");
    public static readonly Color White = Color.FromHex("#F4F6FA");
    public static readonly Color Glass = Color.FromHex("#7FD3FF");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Red = Color.FromHex("#FF4F5E");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Wood = Color.FromHex("#B7794A");
    public static readonly Color WoodDark = Color.FromHex("#7A5230");

    /// <summary>The yellow of the lightning marks and bolts.</summary>
    public static readonly Color Bolt = Color.FromHex("#FFE14D");

    /// <summary>The dark plate that words floating over the track stand on, so they read over any floor.</summary>
    public static readonly Color LabelPlate = Color.FromHex("#1B2033").WithAlpha(0.9f);

    /// <summary>The white of a battery's band, and the highlight lerped into scenery.</summary>
    public static readonly Color PureWhite = Color.FromHex("#FFFFFF");

    /// <summary>The colour a battery (and the lane of the racer collecting it) is painted in.</summary>
    public static Color BatteryColour(int colour) => (Battery)colour switch
    {
        Battery.Green => Color.FromHex("#35D07F"),
        Battery.Red => Color.FromHex("#FF4F5E"),
        Battery.Purple => Color.FromHex("#A86BFF"),
        _ => Color.FromHex("#3D8BFF"),
    };
}
