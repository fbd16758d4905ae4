using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.progress;

namespace Chargeline.Game.shop;

/// <summary>
/// The settings panel: sound and vibration switches (exactly one image of each pair is shown) and the
/// links to the store page and the privacy policy. Switching vibration on gives one pulse as feedback.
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

    /// <summary>The addresses the two links open: the build's (<see cref="BuildLinks"/>) unless the scene gives others.</summary>
    public string storePageAddress = BuildLinks.StorePage;
    public string privacyPolicyAddress = BuildLinks.PrivacyPolicy;

    protected override void Awake()
    {
        instance = this;
        applySound();
        applyVibration(withFeedback: false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void onToggleSound()
    {
        MyPlayerPrefs.setSound(MyPlayerPrefs.getSound() == 0 ? 1 : 0);
        applySound();
    }

    public void onToggleVFX()
    {
        MyPlayerPrefs.setVib(MyPlayerPrefs.getVib() == 0 ? 1 : 0);
        applyVibration(withFeedback: true);
    }

    public void rateUsClicked()
    {
        AudioManager.instance?.play("b");
        openAddress(storePageAddress);
    }

    public void privacyClicked()
    {
        AudioManager.instance?.play("b");
        openAddress(privacyPolicyAddress);
    }

    private void applySound()
    {
        bool on = MyPlayerPrefs.getSound() == 1;
        show(soundOnToggle, on);
        show(soundOffToggle, !on);
        AudioManager.instance?.setSoundVolVal(on);
    }

    private void applyVibration(bool withFeedback)
    {
        bool on = MyPlayerPrefs.getVib() == 1;
        show(vfxOnToggle, on);
        show(vfxOffToggle, !on);
        if (on && withFeedback) AudioManager.instance?.playVib();
    }

    private static void show(Image? image, bool shown) => image?.GameObject.SetActive(shown);

    /// <summary>Whether <paramref name="address"/> is one a link may open.</summary>
    public static bool CanOpen(string address) => WebAddress.TryParse(address, out _, out _);

    private void openAddress(string address)
    {
        if (!WebAddress.TryParse(address, out var web, out string problem))
        {
            Log.Warn($"settings: the link \"{address}\" is not opened ({problem})");
            return;
        }
        ExternalLinks.Open(World, web);
    }
}
