using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// Stops the game's time while its object is on screen, as a phone suspends a game under a full-screen
/// advert: the race and everything else that counts game time stand still, while the advert's own
/// countdown and the rewarded exchange's waits, which count real time, go on. Put on every full-screen
/// advert and on the covers shown around them.
/// </summary>
public sealed class PausesGameWhileShown : Behaviour
{
    protected override void OnEnable() => World.Clock.Suspend();

    protected override void OnDisable() => World.Clock.Resume();
}
