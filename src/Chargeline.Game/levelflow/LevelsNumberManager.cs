namespace Chargeline.Game.levelflow;

/// <summary>
/// The order the levels are played in: entry i is the level scene number played as selected level i.
/// The entry after the selected one is the level number shown to the player, so the order holds at
/// least one entry more than there are playable levels.
/// </summary>
public sealed class LevelsNumberManager(int[] levels)
{
    public int[] levels = levels;
}
