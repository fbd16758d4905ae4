namespace Chargeline.Engine.Input;

/// <summary>Four keys that move together: left, right, back (down) and forward (up).</summary>
public readonly record struct DirectionKeys(Key Left, Key Right, Key Down, Key Up)
{
    public static DirectionKeys Wasd => new(Key.A, Key.D, Key.S, Key.W);

    public static DirectionKeys Arrows => new(Key.LeftArrow, Key.RightArrow, Key.DownArrow, Key.UpArrow);
}
