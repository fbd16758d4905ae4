using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.audio;

namespace Chargeline.Game.goldrush;

/// <summary>A mine cart: while it travels its engine sounds ("car") and each tyre turns once about its own X axis every 1.5 s.</summary>
public sealed class GoldRushGimmick : GoldTravelGimmick
{
    private const float TurnSeconds = 1.5f;

    /// <summary>Scene references: the wheels.</summary>
    public Transform[] tires = [];

    protected override void StartSpinning()
    {
        AudioManager.instance?.play("car");
        foreach (var tire in tires)
        {
            tire.KillTweens();
            tire.TurnBy(new Vector3(360f, 0f, 0f), TurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    protected override void StopSpinning()
    {
        AudioManager.instance?.stop("car");
        foreach (var tire in tires) tire.KillTweens();
    }
}
