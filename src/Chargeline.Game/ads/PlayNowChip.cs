using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// The "Play now" chip of a house advert. Its face shows, and takes presses, only while the mode the
/// advert promotes is open and the advert lets it (a full-screen advert once it may be closed); a
/// press runs <see cref="beforeEntering"/> (a full-screen advert closes) and then takes the player
/// into the mode.
/// </summary>
internal sealed class PlayNowChip : Behaviour
{
    public PromotedFeature? feature;
    public GameObject face = null!;
    public Func<bool>? allowed;
    public Action? beforeEntering;

    public bool IsShown => feature is { IsOpen: true } && (allowed?.Invoke() ?? true);

    /// <summary>The chip's press.</summary>
    public void Press()
    {
        if (!IsShown) return;
        beforeEntering?.Invoke();
        feature!.Enter();
    }

    protected override void Start() => face.SetActive(IsShown);

    protected override void LateUpdate()
    {
        bool shown = IsShown;
        if (face.ActiveSelf != shown) face.SetActive(shown);
    }
}
