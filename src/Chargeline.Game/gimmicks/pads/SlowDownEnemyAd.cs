using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.gimmicks.pads;

/// <summary>
/// A button on the track that slows every rival: the player stands still on it, the button sinks,
/// and a rewarded advert pays the slow-down (<see cref="GamePlayManager.slowDownAi"/>). Once paid the
/// button is used up; unpaid, it rises when the player steps off and can be pressed again.
/// </summary>
public sealed class SlowDownEnemyAd : Behaviour
{
    public const float PressedHeight = 0.5f;
    public const float PressSeconds = 0.5f;
    public const float ReleaseSeconds = 0.1f;

    /// <summary>Scene reference: the button top that sinks when pressed.</summary>
    public Transform? button;

    public bool oneTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TrackPads.IsPlayer(other) || oneTime || GamePlayManager.instance is null) return;
        if (TrackPads.Player is { isJoystickActive: true }) return;
        oneTime = true;
        StartCoroutine(Press());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!TrackPads.IsPlayer(other)) return;
        oneTime = false;
        if (button is null) return;
        button.KillTweens();
        button.ScaleYTo(1f, ReleaseSeconds).SetEase(Ease.InOutBack);
    }

    /// <summary>The advert paid: the button is spent and the rivals slow down.</summary>
    public void giveReward()
    {
        GameObject.SetActive(false);
        GamePlayManager.instance?.slowDownAi();
    }

    /// <summary>Runs to its end even if the player steps off meanwhile.</summary>
    private IEnumerator Press()
    {
        yield return null;
        if (button is not null)
        {
            button.KillTweens();
            button.ScaleYTo(PressedHeight, PressSeconds).SetEase(Ease.InOutBack);
        }
        yield return Wait.Seconds(PressSeconds);
        GameManager.instance?.ShowRewardedAd(giveReward);
    }
}
