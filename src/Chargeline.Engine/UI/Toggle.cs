namespace Chargeline.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, and its <see cref="Checkmark"/> graphic is shown only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn = true;
    private Graphic? checkmark;

    public Toggle() => OnValueChanged = new UIEvent<bool>(this, nameof(OnValueChanged));

    public UIEvent<bool> OnValueChanged { get; }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    /// <summary>Setting a new value notifies the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Submit();

    /// <summary>Flips the toggle as a click would; false when it is not interactable.</summary>
    public bool Submit()
    {
        if (!IsInteractable()) return false;
        IsOn = !isOn;
        return true;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (checkmark is not null) checkmark.Enabled = isOn;
    }
}
