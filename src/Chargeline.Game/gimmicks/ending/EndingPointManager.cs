using System.Collections;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Game.audio;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.ending;

/// <summary>
/// The finish of a level and the rocket beyond it. After the win countdown the player walks to the
/// rocket and docks (placed in the socket if the walk has not got it there within a few seconds); the rocket squashes, stretches and lifts off toward <see cref="endingPoint"/> over
/// 10 s, and every 45 units it closes cost one of the batteries the player brought. When they run out
/// the rocket stops and the win panel comes up; a rocket that arrives with charge to spare reports the
/// finished flight instead, which brings up the same panel.
/// </summary>
public sealed class EndingPointManager : Behaviour
{
    private const float ArriveDistance = 1.5f;
    private const float UnitsPerBattery = 45f;
    private const float FlightSeconds = 10f;
    private const float WalkSeconds = 4f;

    private static readonly Vector3 launchCameraOffset = new(0f, 10f, -16f);

    /// <summary>Scene reference: the rocket body.</summary>
    public Transform? rocket;

    /// <summary>Scene reference: the top of the flight.</summary>
    public Transform? endingPoint;

    /// <summary>Scene reference: the docking point on the rocket; it must rise with it.</summary>
    public Transform? headEndPoint;

    /// <summary>Scene reference: the finish of the track, the end of the progress measure.</summary>
    public Transform? finishEndPoint;

    public Tween? _rocketTween;

    /// <summary>Optional scene reference, played at lift-off.</summary>
    public ParticleSystem? smokeParticle;

    /// <summary>Taken from the main camera at launch, played at lift-off.</summary>
    public ParticleSystem? windParticle;

    /// <summary>Optional scene reference, shown from lift-off.</summary>
    public GameObject? windParent;

    /// <summary>The rocket's distance to <see cref="endingPoint"/> when the last battery was spent.</summary>
    public float initialDistance;

    /// <summary>Called once by the level flow when its win countdown ends: the walk to the rocket.</summary>
    public void startRocketAnim(PLayerController player)
    {
        if (headEndPoint is null)
        {
            Log.Warn($"'{GameObject.Name}': the rocket has no docking point; the win panel comes up at once");
            UpdateRoadLength(player, player.Transform);
            return;
        }
        player.move = false;
        player.agent?.SetDestination(headEndPoint.Position);
        player.PlayMainAnim(MyPlayerPrefs.run);
        StartCoroutine(WalkToRocket(player, headEndPoint));
    }

    /// <summary>The launch at once, without the walk and without docking.</summary>
    public void startActRocket(PLayerController player) => StartCoroutine(startRocket(player));

    /// <summary>Spends the top battery of the racer's stack (the count is already lowered).</summary>
    public void updateShape(Actors actor)
    {
        actor.decreaseShape();
        actor.ReturnCarriedBattery(actor.currentBatteryCollect);
    }

    /// <summary>The rocket stopped: the win panel.</summary>
    public void UpdateRoadLength(Actors actor, Transform pl) => cameramovement.Instance?.won?.SetActive(true);

    /// <summary>The walk to the socket; a player that has not got there after <see cref="WalkSeconds"/> (its way is closed) docks from where it is.</summary>
    private IEnumerator WalkToRocket(PLayerController player, Transform socket)
    {
        float walked = 0f;
        while (Vector3.Distance(player.Transform.Position, socket.Position) > ArriveDistance && walked < WalkSeconds)
        {
            player.PlayMainAnim(MyPlayerPrefs.run);
            player.Transform.LookAt(socket.Position - Vector3.UnitY);
            walked += Time.DeltaTime;
            yield return null;
        }
        if (player.agent is { } agent)
        {
            agent.ResetPath();
            agent.Enabled = false;
        }
        yield return Wait.Seconds(0.1f);
        player.PlayMainAnim(MyPlayerPrefs.Float);
        player.voltcapRocket(socket, player.Transform);
        StartCoroutine(startRocket(player));
    }

    private IEnumerator startRocket(PLayerController player)
    {
        yield return null;
        var flow = GamePlayManager.instance;
        if (flow?.playerVCam is { } follow)
        {
            Tweens.To(() => follow.FollowOffset, v => follow.FollowOffset = v, launchCameraOffset, 1f, this);
        }
        if (flow?.mainCam is { } cam) windParticle = cam.GetComponentInChildren<ParticleSystem>();
        yield return Wait.Seconds(0.5f);
        if (rocket is not { } body || endingPoint is not { } top)
        {
            Log.Warn($"'{GameObject.Name}': no rocket or no top of flight; the win panel comes up");
            UpdateRoadLength(player, player.Transform);
            yield break;
        }
        body.ScaleYTo(0.8f, 0.4f);
        yield return Wait.Seconds(0.4f);
        body.ScaleYTo(1f, 0.2f);
        yield return Wait.Seconds(0.1f);

        windParticle?.Play();
        smokeParticle?.Play();
        windParent?.SetActive(true);
        _rocketTween?.Kill();
        initialDistance = Vector3.Distance(body.Position, top.Position);
        bool stopped = false;
        Tween? flight = null;
        flight = Tweens.To(() => body.Position, p =>
        {
            if (stopped) return;
            body.Position = new Vector3(p.X, p.Y, body.Position.Z);
            if (headEndPoint is not null) player.updateHeadRocket(headEndPoint, player.Transform);
            float d = Vector3.Distance(body.Position, top.Position);
            if (initialDistance - d >= UnitsPerBattery)
            {
                initialDistance = d;
                if (player.currentBatteryCollect > 0) player.currentBatteryCollect--;
                updateShape(player);
            }
            if (player.currentBatteryCollect <= 0)
            {
                stopped = true;
                flight?.Kill();
                UpdateRoadLength(player, player.Transform);
                AudioManager.instance?.stop("rocketUp");
            }
        }, top.Position, FlightSeconds, this).OnComplete(() =>
        {
            if (stopped) return;
            AudioManager.instance?.stop("rocketUp");
            GamePlayManager.instance?.rocketDone();
        });
        _rocketTween = flight;
        yield return Wait.Seconds(0.4f);
        // A flight already stopped by an empty stack stays silent.
        if (flight.IsActive) AudioManager.instance?.play("rocketUp");
    }
}
