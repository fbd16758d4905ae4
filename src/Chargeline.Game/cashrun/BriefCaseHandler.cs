using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Game.progress;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A briefcase in the town: the character walking into it opens the reward panel (and hides the
/// movement controls). It opens once per touch and not again within a second.
/// </summary>
public sealed class BriefCaseHandler : Behaviour
{
    public const float RetriggerSeconds = 1f;

    /// <summary>The panel was opened less than <see cref="RetriggerSeconds"/> ago.</summary>
    public bool triggerBool;

    private readonly Action rearm;
    private ScheduledCall? rearming;

    public BriefCaseHandler()
    {
        rearm = () => triggerBool = false;
        rearming = HeldCall();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerBool || !other.CompareTag(MyPlayerPrefs.playerTag)) return;
        triggerBool = true;
        var lobby = ShopManager.instance;
        if (lobby?.RewardPanel is { } panel)
        {
            if (panel.GetComponent<RewardPanelScript>() is { } rewards) rewards.currentBriefCase = this;
            panel.SetActive(true);
        }
        lobby?.PlayerCanvas?.SetActive(false);
        Invoke(ref rearming, rearm, RetriggerSeconds);
    }
}
