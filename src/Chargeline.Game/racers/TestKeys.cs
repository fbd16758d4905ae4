using Chargeline.Engine.Core;
using Chargeline.Engine.Input;

namespace Chargeline.Game.racers;

/// <summary>
/// The developer's test keys of the player racer (the developer switch): <see cref="Add"/> gives it
/// one battery more and <see cref="Take"/> one less, and the arrow keys, which they are, stop steering,
/// leaving WASD and the stick to steer. Without the switch the arrows steer alongside WASD.
/// </summary>
public static class TestKeys
{
    public const Key Add = Key.UpArrow;
    public const Key Take = Key.DownArrow;

    public static void Switch(World world, bool on)
    {
        InputSystem.Get(world).MoveKeys = on ? [DirectionKeys.Wasd] : [DirectionKeys.Wasd, DirectionKeys.Arrows];
        PLayerController.TestKeysEnabled = on;
    }
}
