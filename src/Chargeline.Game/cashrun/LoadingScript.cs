using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A bar that fills once over <see cref="fillTime"/> seconds each time it is enabled (the lobby's
/// welcome banner with the visit's cash reward). When full, <see cref="fillTime"/> is restored for the
/// next showing and, with <see cref="deactivateAfterCompletion"/>, the bar's object is hidden.
/// </summary>
public sealed class LoadingScript : Behaviour
{
    public Slider? slider;
    public float fillTime = 1f;
    public float assignedTime;
    public bool deactivateAfterCompletion;

    private bool filling;

    protected override void OnEnable()
    {
        assignedTime = fillTime;
        if (slider is not null)
        {
            slider.Min = 0f;
            slider.Max = fillTime;
            slider.Value = 0f;
        }
        filling = true;
    }

    protected override void Update()
    {
        if (!filling) return;
        float dt = Time.DeltaTime;
        if (slider is not null) slider.Value += dt;
        fillTime -= dt;
        if (fillTime > 0f) return;
        filling = false;
        fillTime = assignedTime;
        if (deactivateAfterCompletion) (slider?.GameObject ?? GameObject).SetActive(false);
    }
}
