/*
 * Checks the tables that tie the game's keys and gamepad buttons to those of Raylib, without
 * opening a window or reading a device.
 */
using Chargeline.Desktop.Input;
using Chargeline.Engine.Input;
using Raylib_cs;

namespace Chargeline.Desktop.Tests.Input;

public sealed class DeviceInputTests
{
    [Fact]
    public void EveryKeyOfTheGameHasItsOwnKeyOnTheKeyboard()
    {
        var keys = Enum.GetValues<Key>();

        Assert.Equal(keys.Length, DeviceInput.KeyMap.Count);
        // KeyMap is indexed by the number of the Key, so a new Key needs an entry at its own
        // place; a gap left as Null fails here.
        Assert.DoesNotContain(KeyboardKey.Null, DeviceInput.KeyMap);
        Assert.Equal(keys.Length, DeviceInput.KeyMap.Distinct().Count());
        Assert.Equal(KeyboardKey.W, DeviceInput.KeyMap[(int)Key.W]);
        Assert.Equal(KeyboardKey.Seven, DeviceInput.KeyMap[(int)Key.Digit7]);
        Assert.Equal(KeyboardKey.F12, DeviceInput.KeyMap[(int)Key.F12]);
        Assert.Equal(KeyboardKey.Left, DeviceInput.KeyMap[(int)Key.LeftArrow]);
    }

    [Fact]
    public void EveryGamepadButtonOfTheGameReadsOneButtonOfThePad()
    {
        var map = DeviceInput.ButtonMap;

        // Sorting both sides makes the order of the map irrelevant, but a missing or doubled
        // button still shows.
        Assert.Equal(Enum.GetValues<Chargeline.Engine.Input.GamepadButton>().Order(), map.Select(m => m.Button).Order());
        Assert.Equal(map.Count, map.Select(m => m.Device).Distinct().Count());
    }
}
