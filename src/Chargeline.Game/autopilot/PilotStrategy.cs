using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;

namespace Chargeline.Game.autopilot;

/// <summary>
/// A way the pilot plays a scene between its panels: steering with the on-screen joystick and
/// pressing the scene's own controls, always through the pilot's finger. A strategy plays in its own
/// turn of the frame, and only on frames the pilot leaves the finger to it
/// (<see cref="Autopilot.MaySteer"/>, or <see cref="Autopilot.PanelInPlay"/> for a panel it plays, when it is the
/// <see cref="Autopilot.PanelPlayer"/>).
/// </summary>
internal abstract class PilotStrategy : Behaviour
{
    private readonly PilotRoute route = new();
    private Autopilot pilot = null!;

    /// <summary>The pilot whose finger the strategy uses; given once, when the strategy joins.</summary>
    public Autopilot Pilot
    {
        get => pilot;
        set
        {
            pilot = value;
            value.Join(this);
        }
    }

    /// <summary>Whether the strategy has business on <paramref name="panel"/>, the topmost one: then it plays it rather than the pilot taking its default.</summary>
    public virtual bool Plays(Panel panel) => false;

    protected override void OnDestroy() => pilot?.Leave(this);

    protected AutopilotHand Hand => Pilot.Hand;

    /// <summary>Drops the way planned so far; the next push plans afresh.</summary>
    protected void ForgetRoute() => route.Clear();

    /// <summary>
    /// Pushes <paramref name="stick"/> from a point of the screen (<paramref name="anchor"/>, in
    /// fractions of its size) toward the next corner of the way from <paramref name="from"/> to
    /// <paramref name="goal"/> over the walkable surface.
    /// </summary>
    protected void PushToward(DynamicJoystick stick, Vector2 anchor, Vector3 from, Vector3 goal)
    {
        var surface = World.GetSystem<NavigationSystem>()?.Surface;
        var direction = route.Steer(surface, from, goal, Time.DeltaTime);
        Hand.PushStick(stick, InputSystem.Get(World).ScreenSize * anchor, direction);
    }
}
