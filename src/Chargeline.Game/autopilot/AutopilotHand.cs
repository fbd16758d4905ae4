using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;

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

    public void EarlyUpdate()
    {
        input ??= world.GetSystem<InputSystem>();
        if (input is null) return;
        input.SetPointerPosition(Position);
        input.SetPointerButton(PointerButton.Left, IsDown);
    }
}
