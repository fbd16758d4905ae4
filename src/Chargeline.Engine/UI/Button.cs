namespace Chargeline.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> listeners when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public Button() => OnClick = new UIEvent(this, nameof(OnClick));

    public UIEvent OnClick { get; }

    /// <summary>Clicks the button as the player would; false (and nothing runs) when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public bool Submit() => Click();
}
