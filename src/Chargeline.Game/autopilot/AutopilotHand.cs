using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Engine.UI;

namespace Chargeline.Game.autopilot;

/// <summary>
/// The pilot's finger on the screen: one pointer that is pressed, dragged and lifted like a person's.
/// At the start of every frame, ahead of the input system, it reports where it is and whether it is
/// down, so the frame sees it exactly as it would see a touch, and a real mouse does not fight it.
/// It must be added to the world before the input system.
/// </summary>
internal sealed class AutopilotHand(World world) : IEarlyUpdateSystem
{
    private InputSystem? input;

    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>Presses at <paramref name="screenPoint"/>, or drags there when already down.</summary>
    public void Hold(Vector2 screenPoint)
    {
        Position = screenPoint;
        IsDown = true;
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Lift() => IsDown = false;

    /// <summary>
    /// Drags <paramref name="stick"/> from <paramref name="anchor"/> toward a world direction on the
    /// ground (screen up is world +Z). A press the stick did not see — it was hidden when the finger
    /// went down — is lifted and made again.
    /// </summary>
    public void PushStick(DynamicJoystick stick, Vector2 anchor, Vector3 direction)
    {
        if (!stick.IsDragging)
        {
            if (IsDown) Lift();
            else Hold(anchor);
            return;
        }
        float reach = stick.Background.GetScreenRect().Width * 0.4f;
        // Screen y grows downward.
        Hold(anchor + new Vector2(direction.X, -direction.Z) * reach);
    }

    public void EarlyUpdate()
    {
        input ??= world.GetSystem<InputSystem>();
        if (input is null) return;
        input.SetPointerPosition(Position);
        input.SetPointerButton(PointerButton.Left, IsDown);
    }
}
