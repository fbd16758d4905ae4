using Chargeline.Game.racers;

namespace Chargeline.Game.levels;

/// <summary>
/// Who runs which lane in which colour. The gameplay scene places start entry 0 (the player) on
/// lane 2 and rival k on lane k, except rival 2, which runs lane 3; the level files lay out each
/// lane's batteries for the colour of the racer that runs it. Colours are <see cref="Battery"/> indices.
/// </summary>
public static class RacerColours
{
    public const int LaneCount = 4;

    /// <summary>Start entries: the player and three rivals.</summary>
    public const int StartCount = LaneCount;

    public const int PlayerLane = 2;

    public const int Green = (int)Battery.Green;
    public const int Red = (int)Battery.Red;
    public const int Purple = (int)Battery.Purple;
    public const int Blue = (int)Battery.Blue;

    public const int PlayerColour = Blue;

    /// <summary>The most batteries a rival sets out to collect in one trip (it draws 10 to 19).</summary>
    public const int RivalTripMaximum = 19;

    /// <summary>What a racer carries at most.</summary>
    public const int RacerCapacity = 20;

    public static bool IsColour(int colour) => Enum.IsDefined((Battery)colour);

    public static string NameOf(int colour) => IsColour(colour) ? ((Battery)colour).ToString() : $"colour {colour}";

    /// <summary>The colour index for a name such as "Blue" (any case); -1 when it names no colour.</summary>
    public static int Parse(string name) =>
        !int.TryParse(name, out _) && Enum.TryParse(name, ignoreCase: true, out Battery colour) && Enum.IsDefined(colour) ? (int)colour : -1;

    /// <summary>Rival k's colour: Green, Red, Purple.</summary>
    public static int RivalColour(int rival) => rival switch
    {
        0 => Green,
        1 => Red,
        _ => Purple,
    };

    public static int RivalLane(int rival) => rival == 2 ? 3 : rival;

    /// <summary>The lane of start entry <paramref name="entry"/>: 0 is the player, k + 1 is rival k.</summary>
    public static int LaneOfStart(int entry) => entry == 0 ? PlayerLane : RivalLane(entry - 1);

    /// <summary>The colour of the racer that runs <paramref name="lane"/>.</summary>
    public static int ColourOfLane(int lane) => lane switch
    {
        PlayerLane => PlayerColour,
        3 => RivalColour(2),
        _ => RivalColour(lane),
    };

    public static bool IsRivalColour(int colour) => colour != PlayerColour && IsColour(colour);
}
