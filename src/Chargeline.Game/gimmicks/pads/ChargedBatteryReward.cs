using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.gimmicks.pads;

/// <summary>
/// A charging pad: the first time the player steps on it, it offers a rewarded advert (once a level,
/// paid or not). Once paid, standing still on the pad charges the player up: over <see cref="maxTime"/>
/// seconds of standing it hands over a full racer's worth of batteries, one at a time (never past a
/// full charge), while its glowing top brightens; when the charge is spent the pad sparks and is done.
/// </summary>
public sealed class ChargedBatteryReward : Behaviour
{
    public const float DefaultMaxTime = 10f;
    public const float AskDelay = 0.1f;

    /// <summary>Scene references: the glowing top's own material, and the burst when the pad is spent.</summary>
    public Material? mat;
    public ParticleSystem? fullChargePart;

    /// <summary>The pad has reacted to the player (once a level).</summary>
    public bool oneTime;

    /// <summary>The advert paid: the pad charges.</summary>
    public bool hasWatchAd;

    /// <summary>Seconds the player has stood charging.</summary>
    public float timer;

    /// <summary>Scene data: seconds of standing for the whole charge.</summary>
    public float maxTime = DefaultMaxTime;

    /// <summary>The share of <see cref="maxTime"/> still to go, 1 down to 0.</summary>
    public float val = 1f;

    /// <summary>Batteries charged but not yet handed over (a fraction of one).</summary>
    public float giveVal;

    /// <summary>The glow of the top at the start and at the end of the charge.</summary>
    public Color dimColour = Color.FromHex("#2F7DFF");
    public Color fullColour = Color.FromHex("#BDF3FF");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackPads.IsPlayer(other) || oneTime) return;
        oneTime = true;
        if (!hasWatchAd) StartCoroutine(Ask());
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!TrackPads.IsPlayer(other) || !hasWatchAd || val <= 0f) return;
        if (TrackPads.Player is not { isJoystickActive: false } player) return;
        float dt = Time.DeltaTime;
        timer += dt;
        val = maxTime > 0f ? Math.Max(0f, 1f - timer / maxTime) : 0f;
        giveVal += maxTime > 0f ? dt / maxTime * player.maxBatteryCollect : player.maxBatteryCollect;
        if (giveVal >= 1f)
        {
            int whole = (int)giveVal;
            giveVal -= whole;
            if (player.currentBatteryCollect < player.maxBatteryCollect) player.giveRewardBar(whole);
        }
        if (mat is not null) mat.Color = Color.Lerp(dimColour, fullColour, 1f - val);
        if (val <= 0f) fullChargePart?.Play();
    }

    /// <summary>The advert paid: standing on the pad now charges.</summary>
    public void watchAdReward() => hasWatchAd = true;

    private IEnumerator Ask()
    {
        yield return Wait.Seconds(AskDelay);
        GameManager.instance?.ShowRewardedAd(watchAdReward);
    }
}
