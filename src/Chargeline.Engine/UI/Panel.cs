using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

/// <summary>
/// What a screen's panel asks of the player, declared on the panel's root element: the choice a
/// player takes by default (its go-on, decline or close), the choice that steps back out of it (its
/// close, for the Escape key and the pad's back button), how long a person needs to read the panel
/// before answering, and whether that choice may be taken yet. A panel is shown while its element is
/// drawn (active, under an enabled canvas, with some opacity left by its canvas groups) and takes
/// presses (the groups leave it interactable and hit); of the shown panels, the one drawn over all the
/// others is <see cref="Topmost"/>. A panel nested in another is a panel of its own, on top of it.
/// </summary>
public sealed class Panel : UIComponent
{
    private float readingSeconds;

    /// <summary>The control a player presses when taking the panel's default.</summary>
    public Button? DefaultChoice { get; set; }

    /// <summary>The control that closes the panel or steps back out of it; unset, going back from the panel pauses the game instead.</summary>
    public Button? BackChoice { get; set; }

    /// <summary>Seconds a person needs to read the panel before answering it; 0 answers it at once.</summary>
    public float ReadingSeconds
    {
        get => readingSeconds;
        set => readingSeconds = float.IsFinite(value) && value >= 0f ? value : readingSeconds;
    }

    /// <summary>Asked each time the choice is considered: false while it may not be taken yet. Unset, it always may.</summary>
    public Func<bool>? ChoiceOpen { get; set; }

    public bool IsChoiceOpen => ChoiceOpen?.Invoke() ?? true;

    /// <summary>Its object, or one above it, is destroyed at the end of this frame: the panel is gone already.</summary>
    internal bool IsBeingDestroyed
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.DestroyPending) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// The shown panel drawn over every other shown panel of <paramref name="world"/>: by canvas sort
    /// order, then by the order the hierarchy is drawn in (later siblings and children on top), as the
    /// painter and the pointer see it; null when none is shown.
    /// </summary>
    public static Panel? Topmost(World world) => world.GetSystem<UIEventSystem>()?.TopmostPanel();

    protected internal override void OnEnable() => UIEventSystem.Get(World).AddPanel(this);

    protected internal override void OnDisable() => UIEventSystem.Get(World).RemovePanel(this);
}
