/*
 * Checks the settings panel, the vibration pulse, the coin counter and the web links in a bare
 * headless world, without loading the game's scene. xUnit builds the class anew for each test, so
 * every test starts with its own host, an AudioManager on its own mixer and a tagged main camera.
 * Panel adds a SettingManager wired to four switch images, and tests call its public handlers
 * directly instead of tapping. Results are read from the stored preferences, the mixer's volume,
 * the switches' visibility and CameraShake.
 */
using Chargeline.Engine.Audio;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.progress;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.shop;

public sealed class SettingsAndCoinDisplayTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor makes its game objects.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly AudioMixer mixer = new();

    public SettingsAndCoinDisplayTests()
    {
        new GameObject("audio").AddComponent(new AudioManager { soundMusicGroup = mixer });
        new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    private static Image Switch(string name) => new GameObject(name).AddComponent<Image>();

    private static SettingManager Panel(out Image soundOn, out Image soundOff, out Image vibOn, out Image vibOff)
    {
        soundOn = Switch("sound on");
        soundOff = Switch("sound off");
        vibOn = Switch("vibration on");
        vibOff = Switch("vibration off");
        // The vibration images go into the fields named vfx. All four are set before AddComponent,
        // so the panel has its switches from the moment it joins an object.
        var panel = new SettingManager { soundOnToggle = soundOn, soundOffToggle = soundOff, vfxOnToggle = vibOn, vfxOffToggle = vibOff };
        new GameObject("settings").AddComponent(panel);
        return panel;
    }

    [Fact]
    public void A_fresh_install_shows_sound_and_vibration_on_without_a_pulse()
    {
        Panel(out var soundOn, out var soundOff, out var vibOn, out var vibOff);
        // One frame lets the panel start up and show the stored settings.
        host.Step();

        Assert.True(soundOn.GameObject.ActiveSelf);
        Assert.False(soundOff.GameObject.ActiveSelf);
        Assert.True(vibOn.GameObject.ActiveSelf);
        Assert.False(vibOff.GameObject.ActiveSelf);
        Assert.Equal(0f, mixer.MasterVolumeDb);
        Assert.False(CameraShake.IsShaking);
    }

    [Fact]
    public void The_sound_switch_stores_the_setting_and_silences_the_mixer()
    {
        var panel = Panel(out var soundOn, out var soundOff, out _, out _);

        panel.onToggleSound();

        Assert.Equal(0, MyPlayerPrefs.getSound());
        Assert.Equal(AudioMixer.SilentDb, mixer.MasterVolumeDb);
        Assert.False(soundOn.GameObject.ActiveSelf);
        Assert.True(soundOff.GameObject.ActiveSelf);
        // A second toggle must undo the first: the volume goes from SilentDb back to 0 dB.
        panel.onToggleSound();
        Assert.Equal(0f, mixer.MasterVolumeDb);
    }

    [Fact]
    public void Switching_vibration_off_and_on_again_vibrates_once_on_the_switch_to_on()
    {
        var panel = Panel(out _, out _, out var vibOn, out var vibOff);
        host.Step();

        panel.onToggleVFX();
        Assert.Equal(0, MyPlayerPrefs.getVib());
        Assert.True(vibOff.GameObject.ActiveSelf);
        Assert.False(CameraShake.IsShaking);

        panel.onToggleVFX();
        Assert.True(vibOn.GameObject.ActiveSelf);
        Assert.True(CameraShake.IsShaking);
    }

    [Fact]
    public void Vibration_off_gives_no_pulse()
    {
        // There is no panel here: the setting goes straight into the store, so playVib itself must
        // look it up on each call.
        MyPlayerPrefs.setVib(0);
        AudioManager.instance!.playVib();
        Assert.False(CameraShake.IsShaking);

        MyPlayerPrefs.setVib(1);
        AudioManager.instance.playVib();
        Assert.True(CameraShake.IsShaking);
    }

    [Fact]
    public void A_coin_counter_shows_the_balance_in_short_form_when_it_starts_and_when_refreshed()
    {
        MyPlayerPrefs.addCoins(12000);
        var text = new GameObject("coins").AddComponent<Text>();
        var counter = new ShopCoinButtonBehaviour { coinText = text };
        text.GameObject.AddComponent(counter);
        host.Step();
        Assert.Equal("12K", text.Content);

        // 12000 - 11000 leaves 1000, which is below the 10000 where the K form begins, so it is
        // written out in full. The counter is refreshed by hand, with no frame in between.
        MyPlayerPrefs.addCoins(-11000);
        counter.updateCoins();
        Assert.Equal("1000", text.Content);
    }

    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = [];

        public void Open(WebAddress address) => Opened.Add(address.Text);
    }

    [Fact]
    public void The_links_open_their_https_addresses_in_the_browser_and_nothing_else()
    {
        // The recorder is registered in the world as its link opener, so addresses are collected
        // in Opened and no browser starts.
        var opener = host.World.AddSystem(new RecordingOpener());
        var panel = Panel(out _, out _, out _, out _);
        panel.storePageAddress = "https://store.example/chargeline";
        // Plain http on purpose: this link must be dropped, which leaves the store page as the
        // single entry in Opened.
        panel.privacyPolicyAddress = "http://store.example/privacy";

        panel.rateUsClicked();
        panel.privacyClicked();

        Assert.Equal(["https://store.example/chargeline"], opener.Opened);
    }

    [Fact]
    public void Without_a_browser_a_link_is_logged_instead()
    {
        var lines = new List<string>();
        // No opener is registered in this test, so the log is where the address must turn up. The
        // sink stays attached until the test ends.
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));
        var panel = Panel(out _, out _, out _, out _);
        panel.privacyPolicyAddress = "https://store.example/privacy";

        panel.privacyClicked();

        Assert.Contains(lines, l => l.Contains("https://store.example/privacy"));
    }
}
