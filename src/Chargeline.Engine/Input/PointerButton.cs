namespace Chargeline.Engine.Input;

/// <summary>Buttons of the pointer; a touch counts as <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
