namespace Chargeline.Engine.Input;

/// <summary>The keyboard as the holder of the input reads it (see <see cref="InputSystem.Hold"/>); it reads nothing while the hold is not in force.</summary>
public sealed class InputHold
{
    private readonly InputSystem input;
    private readonly ButtonStates keys;

    internal InputHold(InputSystem input, ButtonStates keys)
    {
        this.input = input;
        this.keys = keys;
    }

    /// <summary>The hold is in force this frame.</summary>
    public bool IsInForce => input.IsInForce(this);

    public bool IsKeyDown(Key key) => IsInForce && keys.IsDown((int)key);

    public bool WasKeyPressed(Key key) => IsInForce && keys.WasPressed((int)key);

    public bool WasKeyReleased(Key key) => IsInForce && keys.WasReleased((int)key);

    /// <summary>Gives the input back from the start of the next frame; the frame that releases it stays held.</summary>
    public void Release() => input.Release(this);
}
