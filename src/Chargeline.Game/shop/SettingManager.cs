using System.Diagnostics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.progress;

namespace Chargeline.Game.shop;

/// <summary>
/// The settings panel: sound and vibration switches (exactly one image of each pair is shown) and the
/// links to the store page and the privacy policy. Switching vibration on gives one pulse as feedback.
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

    /// <summary>Build settings: the addresses the two links open.</summary>
    public string storePageAddress = "";
    public string privacyPolicyAddress = "";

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

    /// <summary>Opens an address in the system's browser; a failure is logged and the game goes on.</summary>
    private static void openAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn($"settings: \"{address}\" is not a web address; nothing was opened");
            return;
        }
        try
        {
            using var _ = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"settings: could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
