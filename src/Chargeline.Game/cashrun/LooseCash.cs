using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>
/// Cash lying in the town to be picked up, tagged "MoneyConsumable": a bundle on the ground or the money a
/// customer left on a counter. Taken, it loses its tag at once, so a second touch in the same step cannot
/// pay twice, and it leaves the town at the end of the frame, hidden to be laid out again.
/// </summary>
public sealed class LooseCash : Behaviour
{
    private bool taken;

    /// <summary>Lays the cash out to be picked up.</summary>
    public void LayOut()
    {
        taken = false;
        GameObject.Tag = MoneyStackHandler.MoneyConsumableTag;
        GameObject.SetActive(true);
    }

    public void Take()
    {
        taken = true;
        GameObject.Tag = GameObject.Untagged;
    }

    // At the end of the frame, when a destroyed piece would go: whatever runs before (the pilot looking for
    // money, a counter looking for a free spot) still finds it where it lay.
    protected override void LateUpdate()
    {
        if (taken) GameObject.SetActive(false);
    }
}
