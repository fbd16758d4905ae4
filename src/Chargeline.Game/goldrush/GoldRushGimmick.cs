using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.audio;

namespace Chargeline.Game.goldrush;

/// <summary>A mine cart: while it travels its engine sounds ("car") and each tyre turns once about its own X axis every 1.5 s.</summary>
public sealed class GoldRushGimmick : GoldTravelGimmick
{
    private const float turnSeconds = 1.5f;

    /// <summary>Scene references: the wheels.</summary>
    public Transform[] tires = [];

    protected override void startSpinning()
    {
        AudioManager.instance?.play("car");
        foreach (var tire in tires)
        {
            tire.KillTweens();
            tire.TurnBy(new Vector3(360f, 0f, 0f), turnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    protected override void stopSpinning()
    {
        AudioManager.instance?.stop("car");
        foreach (var tire in tires) tire.KillTweens();
    }
}
