namespace Chargeline.Engine.Input;

/// <summary>
/// Held / pressed-this-frame / released-this-frame for a set of buttons. The host reports the buttons
/// between frames, each change as it happens, in order; <see cref="BeginFrame"/> turns the reports into
/// this frame's state. Every press and every release reported counts: a frame takes the next change of
/// each button, and changes that came in a burst (a tap that went down and up between two frames, a held
/// button let go and pressed again) are handed out one per frame, so a quick tap reads pressed on one
/// frame and released on the next. A report that repeats a button's last reported state changes nothing.
/// </summary>
internal sealed class ButtonStates(int count)
{
    // More changes than this waiting on one button are taken in pairs, which keeps where it ends up.
    private const int MaxWaiting = 4;

    private readonly bool[] reported = new bool[count];
    private readonly int[] waiting = new int[count];
    private readonly bool[] down = new bool[count];
    private readonly bool[] wasDown = new bool[count];

    public void Report(int button, bool isDown)
    {
        if (isDown == reported[button]) return;
        reported[button] = isDown;
        waiting[button] = waiting[button] < MaxWaiting ? waiting[button] + 1 : waiting[button] - 1;
    }

    /// <summary>Forgets every report since the last frame: the next frame sees all buttons up.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < down.Length; i++)
        {
            reported[i] = false;
            waiting[i] = down[i] ? 1 : 0;
        }
    }

    public void BeginFrame()
    {
        for (int i = 0; i < down.Length; i++)
        {
            wasDown[i] = down[i];
            if (waiting[i] == 0) continue;
            // Reports alternate, so each change waiting flips the button.
            down[i] = !down[i];
            waiting[i]--;
        }
    }

    public bool IsDown(int button) => down[button];

    public bool WasPressed(int button) => down[button] && !wasDown[button];

    public bool WasReleased(int button) => !down[button] && wasDown[button];
}
