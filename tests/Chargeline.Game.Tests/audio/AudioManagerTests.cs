/*
 * Checks how AudioManager builds audio sources from its tables, plays sounds by name and music by
 * clip, fades the music and keeps to one instance. The Manager helper fills the tables before it
 * adds the component, because the sources are built by the time AddComponent returns. Playback
 * moves on when the mixer is advanced, whereas fades and the removal of a second manager need
 * frames from the host, so each test drives the one it depends on.
 */
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.audio;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.audio;

public sealed class AudioManagerTests
{
    private readonly HeadlessHost host = new();
    private readonly AudioMixer mixer = new();

    /// <summary>
    /// At 1000 samples a second the clip is silence of the given length: 5 seconds make 5000
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1000);

    private AudioManager Manager(Sound[] sounds, BG[]? tracks = null)
    {
        var go = new GameObject("audio");
        var manager = new AudioManager { soundMusicGroup = mixer, sounds = sounds, bg = tracks ?? [] };
        // Comes last, since tables set after this call would be too late for the sources.
        go.AddComponent(manager);
        return manager;
    }

    [Fact]
    public void Sources_are_built_in_table_order_as_named_children_with_the_entry_settings()
    {
        var hit = new Sound { name = "hit", clip = Clip("hit"), volume = 0.5f, pitch = 1.5f };
        var main = new BG { name = "main", clip = Clip("main"), loop = true, playOnAwake = true };

        var manager = Manager([hit], [main]);

        // The sounds come before the music tracks, each group in the order of its table.
        Assert.Equal(["hit", "main"], manager.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(0.5f, hit.audioSource!.Volume);
        Assert.Equal(1.5f, hit.audioSource.Pitch);
        // This entry does not ask to play on awake, so building its source must not start it.
        Assert.False(hit.audioSource.IsPlaying);
        Assert.True(main.audioSource!.Loop);
        Assert.True(main.audioSource.IsPlaying);
    }

    [Theory]
    [InlineData(0, AudioMixer.SilentDb)]
    [InlineData(1, 0f)]
    public void The_sound_setting_sets_the_master_volume_before_anything_plays(int sound, float db)
    {
        MyPlayerPrefs.setSound(sound);
        // A value that neither row expects, so a manager that left the mixer untouched would fail
        // both. The setting is stored before the manager is built, because it is read at that
        // point.
        mixer.SetMasterVolumeDb(-3f);

        Manager([]);

        Assert.Equal(db, mixer.MasterVolumeDb);
    }

    [Fact]
    public void Play_uses_the_first_of_two_entries_with_the_same_name()
    {
        var first = new Sound { name = "b", clip = Clip("b1") };
        var second = new Sound { name = "b", clip = Clip("b2") };
        var manager = Manager([first, second]);

        manager.play("b");

        // Both entries match the name, and only the earlier one in the table may start or be
        // stopped.
        Assert.True(first.audioSource!.IsPlaying);
        Assert.False(second.audioSource!.IsPlaying);
        manager.stop("b");
        Assert.False(first.audioSource.IsPlaying);
    }

    [Fact]
    public void A_missing_sound_is_logged_and_nothing_plays()
    {
        var pop = new Sound { name = "pop", clip = Clip("pop") };
        var manager = Manager([pop]);
        var errors = new List<string>();
        using var sink = Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Error) errors.Add(line);
        });

        // Names are matched by case, so "Pop" does not find "pop".
        manager.play("Pop");

        Assert.Equal(["Audio not found :  Pop"], errors);
        Assert.False(pop.audioSource!.IsPlaying);
    }

    [Fact]
    public void Music_switches_tracks_and_replaying_the_playing_track_restarts_it()
    {
        var a = new BG { name = "main", clip = Clip("a", 5f) };
        var b = new BG { name = "race", clip = Clip("b", 5f) };
        var manager = Manager([], [a, b]);

        manager.playBG(a.clip);
        // One second into a five-second clip the track is still playing, so the zero below can
        // only come from the restart.
        mixer.Advance(1.0);
        Assert.True(a.audioSource!.Time > 0.9f);
        manager.playBG(a.clip);
        Assert.Equal(0f, a.audioSource.Time);

        manager.playBG(b.clip);
        Assert.False(a.audioSource.IsPlaying);
        Assert.True(b.audioSource!.IsPlaying);
        // The manager remembers the table entry, not the clip it was asked for.
        Assert.Same(b, manager.currentBG);
    }

    [Fact]
    public void A_single_track_is_the_random_choice_every_time()
    {
        var only = new BG { name = "main", clip = Clip("main") };
        var manager = Manager([], [only]);

        for (int i = 0; i < 5; i++)
        {
            // Cleared in each round, so that the check sees a choice made in this round and not
            // one left from the last.
            manager.currentBG = null;
            manager.playRandomGameplayAudioClip();
            Assert.Same(only, manager.currentBG);
        }
    }

    [Fact]
    public void Stopping_a_track_nobody_holds_logs_its_clip_name()
    {
        var manager = Manager([], [new BG { name = "main", clip = Clip("main") }]);
        var errors = new List<string>();
        using var sink = Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Error) errors.Add(line);
        });

        // The clip is new and stands in no table, so there is no source to stop.
        manager.stopBG(Clip("stray"));

        Assert.Equal(["Missing sound name : stray"], errors);
    }

    [Fact]
    public void Fades_move_the_track_volume_over_half_a_second()
    {
        var main = new BG { name = "main", clip = Clip("main") };
        var manager = Manager([], [main]);
        manager.playBG(main.clip);

        manager.setMainBg(false);
        // A little longer than the half-second fade, so the volume has settled at its target: 0.3
        // here, and 0.1 after setGPBg below.
        host.RunFor(0.6f);
        Assert.Equal(0.3f, main.audioSource!.Volume, 3);

        manager.setGPBg(false);
        host.RunFor(0.6f);
        Assert.Equal(0.1f, main.audioSource.Volume, 3);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_tables()
    {
        var first = Manager([new Sound { name = "b", clip = Clip("b") }]);
        var second = Manager([new Sound { name = "pop", clip = Clip("pop") }]);
        // The second manager's removal is checked after a frame has passed.
        host.Step();

        Assert.Same(first, AudioManager.instance);
        Assert.True(second.IsDestroyed);
        // The second manager must not have built any sources from its own table before it gave
        // way.
        Assert.Empty(second.Transform.Children);
    }
}
