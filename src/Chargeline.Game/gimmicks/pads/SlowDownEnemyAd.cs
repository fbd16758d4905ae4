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
    public const float pressedHeight = 0.5f;
    public const float pressSeconds = 0.5f;
    public const float releaseSeconds = 0.1f;

    /// <summary>Scene reference: the button top that sinks when pressed.</summary>
    public Transform? button;

    public bool oneTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TrackPads.IsPlayer(other) || oneTime || GamePlayManager.instance is null) return;
        if (TrackPads.Player is { isJoystickActive: true }) return;
        oneTime = true;
        StartCoroutine(press());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!TrackPads.IsPlayer(other)) return;
        oneTime = false;
        if (button is null) return;
        button.KillTweens();
        button.ScaleYTo(1f, releaseSeconds).SetEase(Ease.InOutBack);
    }

    /// <summary>The advert paid: the button is spent and the rivals slow down.</summary>
    public void giveReward()
    {
        GameObject.SetActive(false);
        GamePlayManager.instance?.slowDownAi();
    }

    /// <summary>Runs to its end even if the player steps off meanwhile.</summary>
    private IEnumerator press()
    {
        yield return null;
        if (button is not null)
        {
            button.KillTweens();
            button.ScaleYTo(pressedHeight, pressSeconds).SetEase(Ease.InOutBack);
        }
        yield return Wait.Seconds(pressSeconds);
        GameManager.instance?.ShowRewardedAd(giveReward);
    }
}
