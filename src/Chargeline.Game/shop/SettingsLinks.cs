using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;

namespace Chargeline.Game.shop;

/// <summary>
/// The settings screen's two links side by side, RATE US (the store page) and PRIVACY (the privacy
/// policy). A link whose address this build does not carry, or carries as anything but https, is shown
/// switched off.
/// </summary>
internal static class SettingsLinks
{
    public static readonly Phrase RateUsCaption = new("settings.rateUs"), PrivacyCaption = new("settings.privacy");

    /// <summary>Adds the two links to <paramref name="card"/>, their top edge <paramref name="top"/> below the card's; returns them left to right.</summary>
    public static Button[] Build(RectTransform card, SettingManager settings, float top) =>
    [
        Link(card, "Rate Us", RateUsCaption, new Vector2(-130f, -top), settings.storePageAddress, settings.rateUsClicked),
        Link(card, "Privacy", PrivacyCaption, new Vector2(130f, -top), settings.privacyPolicyAddress, settings.privacyClicked),
    ];

    private static Button Link(RectTransform card, string name, Phrase caption, Vector2 position, string address, Action open)
    {
        var button = UiKit.Button(card, name, caption, UiKit.Quiet, UiKit.Top, position, new Vector2(220f, 80f), open, fontSize: 34f);
        button.Interactable = SettingManager.CanOpen(address);
        return button;
    }
}
