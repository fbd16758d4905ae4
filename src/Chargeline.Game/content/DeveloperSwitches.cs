using Chargeline.Engine.Core;

namespace Chargeline.Game.content;

/// <summary>
/// Whether the developer switches are on (<c>--dev</c>) in the current game: the racer's test keys,
/// the calendar's day skip. Set once when the game starts.
/// </summary>
public static class DeveloperSwitches
{
    private static readonly WorldLocal<bool> on = new();

    public static bool On => on.Value;

    public static void Switch(World world, bool value) => on.In(world) = value;
}
