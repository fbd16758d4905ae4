namespace Chargeline.Game.levels;

/// <summary>The tags a level scene gives its triggers; the racers react to them by these names.</summary>
public static class LevelTags
{
    /// <summary>A battery.</summary>
    public const string Battery = "cude";

    /// <summary>A gimmick's entry trigger.</summary>
    public const string Start = "Start";

    /// <summary>A gate that closes behind the player and moves its stage on.</summary>
    public const string Gate = "gate";

    /// <summary>A stage pass: the player leaving it counts a pass of the stage.</summary>
    public const string Nth = "nth";

    /// <summary>A pair of these brackets a stretch that a rival crosses without collisions.</summary>
    public const string Zeroth = "0th";

    public static readonly IReadOnlyList<string> ZoneTags = [Gate, Nth, Zeroth];

    public static bool IsZoneTag(string tag) => tag is Gate or Nth or Zeroth;
}
