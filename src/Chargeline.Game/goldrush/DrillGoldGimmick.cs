using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.goldrush;

/// <summary>A drill rig: while it travels its bit turns once about its own Z axis every second.</summary>
public sealed class DrillGoldGimmick : GoldTravelGimmick
{
    private const float TurnSeconds = 1f;

    /// <summary>Scene reference: the drill bit.</summary>
    public Transform? drill;

    protected override void StartSpinning()
    {
        if (drill is null) return;
        drill.KillTweens();
        drill.TurnBy(new Vector3(0f, 0f, 360f), TurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override void StopSpinning() => drill?.KillTweens();
}
