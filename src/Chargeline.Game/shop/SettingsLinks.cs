using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;

namespace Chargeline.Game.shop;

/// <summary>
/// The settings panel's two links side by side, RATE US (the store page) and PRIVACY (the privacy
/// policy). A link whose address this build does not carry, or carries as anything but https, is shown
/// switched off.
/// </summary>
internal static class SettingsLinks
{
    public const string RateUsCaption = "RATE US";
    public const string PrivacyCaption = "PRIVACY";

    /// <summary>Adds the two links to <paramref name="card"/>, their bottom edge <paramref name="rowHeight"/> above the card's.</summary>
    public static void Build(RectTransform card, SettingManager settings, float rowHeight)
    {
        Link(card, "Rate Us", RateUsCaption, new Vector2(-130f, rowHeight), settings.storePageAddress, settings.rateUsClicked);
        Link(card, "Privacy", PrivacyCaption, new Vector2(130f, rowHeight), settings.privacyPolicyAddress, settings.privacyClicked);
    }

    private static void Link(RectTransform card, string name, string caption, Vector2 position, string address, Action open)
    {
        var button = UiKit.Button(card, name, caption, UiKit.Quiet, UiKit.Bottom, position, new Vector2(220f, 80f), open, fontSize: 34f);
        button.Interactable = SettingManager.CanOpen(address);
    }
}
