namespace Chargeline.Engine.Input;

/// <summary>
/// Held / pressed-this-frame / released-this-frame for a set of buttons. The host reports each button
/// as it is at any moment between frames; <see cref="BeginFrame"/> turns the reports into this frame's
/// state. A button that went down and up again between two frames still counts as held for one frame,
/// so a quick tap is never lost.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] reported = new bool[count];
    private readonly bool[] wentDownSinceFrame = new bool[count];
    private readonly bool[] down = new bool[count];
    private readonly bool[] wasDown = new bool[count];

    public void Report(int button, bool isDown)
    {
        if (isDown && !reported[button]) wentDownSinceFrame[button] = true;
        reported[button] = isDown;
    }

    /// <summary>Forgets every report since the last frame: the next frame sees all buttons up.</summary>
    public void ReleaseAll()
    {
        Array.Clear(reported);
        Array.Clear(wentDownSinceFrame);
    }

    public void BeginFrame()
    {
        for (int i = 0; i < down.Length; i++)
        {
            wasDown[i] = down[i];
            down[i] = reported[i] || wentDownSinceFrame[i];
            wentDownSinceFrame[i] = false;
        }
    }

    public bool IsDown(int button) => down[button];

    public bool WasPressed(int button) => down[button] && !wasDown[button];

    public bool WasReleased(int button) => !down[button] && wasDown[button];

}
