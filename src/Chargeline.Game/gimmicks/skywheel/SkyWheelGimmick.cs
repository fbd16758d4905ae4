using System.Collections;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.audio;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.skywheel;

/// <summary>
/// The sky wheel: the racer docks into the lowest gondola and the wheel turns half a turn about the
/// track's forward axis, lifting it over the top; its gondolas (<see cref="SkyWheelChild"/>) hang
/// level all the way. The player hears the gears ("gear") until the turn ends. Without an
/// after-gimmick the racer's walking agent rests for 0.5 s after it is set down.
/// </summary>
public sealed class SkyWheelGimmick : TurningGimmick
{
    public const string Sound = "gear";

    private const float SettleSeconds = 0.5f;

    /// <summary>Scene reference: the wheel, turning about its axle.</summary>
    public Transform? GrassMachineryTransform;

    public override Transform? TurningPart => GrassMachineryTransform;

    protected override Vector3 HalfTurn => new(0f, 0f, -180f);

    protected override void OnTurnStarted(Actors actor)
    {
        if (actor.isPlayer) AudioManager.instance?.play(Sound);
    }

    protected override void FollowTurn(Actors actor) => actor.updateHead(this, actor.Transform);

    protected override void BeforeLetGo(Actors actor)
    {
        if (actor.isPlayer) AudioManager.instance?.stop(Sound);
        CloseEndWall();
    }

    protected override void AfterHandedOn(Actors actor) => StartCoroutine(tewet(actor));

    /// <summary>The settling after the ride: with nothing to take the racer on, its agent rests a moment.</summary>
    public IEnumerator tewet(Actors actor)
    {
        if (AfterGimmick is not null)
        {
            yield return Wait.Seconds(SettleSeconds);
            yield break;
        }
        if (actor.agent is { } agent) agent.Enabled = false;
        yield return Wait.Seconds(SettleSeconds);
        if (actor.agent is { } rested) rested.Enabled = true;
    }
}

/// <summary>A gondola of the sky wheel: it keeps its world rotation level every frame, after the wheel has turned.</summary>
public sealed class SkyWheelChild : Behaviour
{
    protected override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
