using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Game.cashrun;

/// <summary>
/// On a building site's trigger area (its <see cref="DropMoneyScript.FillObj"/>): hands each step the
/// character spends inside the area to the site above, which pays from it.
/// </summary>
public sealed class SiteTrigger : Behaviour
{
    public DropMoneyScript site = null!;

    protected override void OnTriggerStay(Collider other) => site.PayWhileStanding(other);
}
