using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.audio;
using Chargeline.Game.gimmicks.skywheel;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.rollers;

/// <summary>
/// The roller: a drum across the lane that the racer hangs from by its plug. The drum turns half a
/// turn forward about the track's cross axis, swinging the hanging racer over the top; the player
/// hears the gears ("gear") until it ends.
/// </summary>
public sealed class RollingCombineGimmick : TurningGimmick
{
    /// <summary>Scene reference: the drum.</summary>
    public Transform? roller;

    /// <summary>The racer's neck height, now and when it docked.</summary>
    public float dist;

    public float maxDistance;

    public override Transform? TurningPart => roller;

    protected override Vector3 HalfTurn => new(180f, 0f, 0f);

    protected override void OnDocked(Actors actor)
    {
        if (actor.isPlayer) AudioManager.instance?.play(SkyWheelGimmick.Sound);
        maxDistance = RollerHanging.Hang(actor, headEndPoint);
    }

    protected override void FollowTurn(Actors actor) => updateHead(actor);

    /// <summary>Keeps the racer hanging below the socket by its neck's length, less half a unit.</summary>
    public void updateHead(Actors pl) => dist = RollerHanging.Follow(pl, maxDistance);

    protected override void BeforeLetGo(Actors actor)
    {
        if (actor.isPlayer) AudioManager.instance?.stop(SkyWheelGimmick.Sound);
    }
}

/// <summary>How a racer hangs from a roller's socket, for both rollers.</summary>
internal static class RollerHanging
{
    /// <summary>The hang is shorter than the neck by this much, so the plug stays in the socket.</summary>
    private const float Grip = 0.5f;

    /// <summary>Parents the racer to the socket; returns its neck's length, the longest it hangs.</summary>
    public static float Hang(Actors racer, Transform? socket)
    {
        racer.Transform.SetParent(socket, keepWorldPose: true);
        return Neck(racer);
    }

    /// <summary>Sets the racer's height under the socket from its neck now; returns that neck length.</summary>
    public static float Follow(Actors racer, float longest)
    {
        float now = Neck(racer);
        if (longest <= 0f) return now;
        var local = racer.Transform.LocalPosition;
        racer.Transform.LocalPosition = new Vector3(local.X, now / longest * -(longest - Grip), local.Z);
        return now;
    }

    private static float Neck(Actors racer) =>
        racer.neckRef is { } neckRef ? Vector3.Distance(racer.Transform.Position, neckRef.Position) : 0f;
}
