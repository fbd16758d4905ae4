using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.content;
using Chargeline.Game.progress;

namespace Chargeline.Game.shop;

/// <summary>
/// The settings panel: sound, vibration and colour-blind switches (exactly one image of each pair is
/// shown), the language (each press takes the next one, stored and shown at once) and the links to the
/// store page and the privacy policy. Switching vibration on gives one pulse as feedback.
/// A link opens in the system's browser when its address is an https address (<see cref="WebAddress"/>);
/// any other address opens nothing and is logged.
/// </summary>
public sealed class SettingManager : Behaviour
{
    private static readonly WorldLocal<SettingManager?> worldInstance = new();

    public static SettingManager? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    /// <summary>Scene references: the two images of each switch.</summary>
    public Image? soundOnToggle;
    public Image? soundOffToggle;
    public Image? vfxOnToggle;
    public Image? vfxOffToggle;
    public Image? colourBlindOnToggle;
    public Image? colourBlindOffToggle;

    /// <summary>The addresses the two links open: the build's (<see cref="BuildLinks"/>) unless the scene gives others.</summary>
    public string storePageAddress = BuildLinks.StorePage;
    public string privacyPolicyAddress = BuildLinks.PrivacyPolicy;

    protected override void Awake()
    {
        instance = this;
        ApplySound();
        ApplyVibration(withFeedback: false);
        ApplyColourBlind();
        // Every settings panel shows the mode, whichever panel switched it.
        LaneLooks.Changed += ApplyColourBlind;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        LaneLooks.Changed -= ApplyColourBlind;
    }

    public void onToggleSound()
    {
        MyPlayerPrefs.setSound(MyPlayerPrefs.getSound() == 0 ? 1 : 0);
        ApplySound();
    }

    public void onToggleVFX()
    {
        MyPlayerPrefs.setVib(MyPlayerPrefs.getVib() == 0 ? 1 : 0);
        ApplyVibration(withFeedback: true);
    }

    public void OnToggleLanguage() => Texts.Choose(Languages.Next(Texts.Current));

    /// <summary>Stores the switched colour-blind mode and repaints the running game in it at once.</summary>
    public void OnToggleColourBlind()
    {
        bool on = !LaneLooks.ColourBlind;
        MyPlayerPrefs.SetColourBlind(on ? 1 : 0);
        LaneLooks.Switch(World, on);
    }

    public void rateUsClicked()
    {
        AudioManager.instance?.play("b");
        OpenAddress(storePageAddress);
    }

    public void privacyClicked()
    {
        AudioManager.instance?.play("b");
        OpenAddress(privacyPolicyAddress);
    }

    private void ApplySound()
    {
        bool on = MyPlayerPrefs.getSound() == 1;
        Show(soundOnToggle, on);
        Show(soundOffToggle, !on);
        AudioManager.instance?.setSoundVolVal(on);
    }

    private void ApplyVibration(bool withFeedback)
    {
        bool on = MyPlayerPrefs.getVib() == 1;
        Show(vfxOnToggle, on);
        Show(vfxOffToggle, !on);
        if (on && withFeedback) AudioManager.instance?.playVib();
    }

    private void ApplyColourBlind()
    {
        Show(colourBlindOnToggle, LaneLooks.ColourBlind);
        Show(colourBlindOffToggle, !LaneLooks.ColourBlind);
    }

    private static void Show(Image? image, bool shown) => image?.GameObject.SetActive(shown);

    /// <summary>Whether <paramref name="address"/> is one a link may open.</summary>
    public static bool CanOpen(string address) => WebAddress.TryParse(address, out _, out _);

    private void OpenAddress(string address)
    {
        if (!WebAddress.TryParse(address, out var web, out string problem))
        {
            Log.Warn($"settings: the link \"{address}\" is not opened ({problem})");
            return;
        }
        ExternalLinks.Open(World, web);
    }
}
