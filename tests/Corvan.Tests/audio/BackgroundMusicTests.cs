/*
 * Checks background music by what is heard: the rig renders a stretch of time, then its recording
 * is measured by time window and channel. Outgoing and incoming tracks usually sit on opposite
 * channels, so their levels can be read apart while both play. Times given to Level count from the
 * start of the recording, so they must agree with the sum of the Seconds calls before them. Other
 * tests cover the volume written to the mixer, the mute switches and the life of the single
 * manager instance. Each test gets its own rig, disposed at the end.
 */
using Corvan.Audio;
using Nexo;

namespace Corvan.Tests.Audio;

[Collection(GlobalStateCollection.Name)]
public sealed class BackgroundMusicTests : IDisposable
{
    // A 0.5 sine has an RMS of 0.354.
    private const double Full = 0.5 / 1.41421356;
    private readonly AudioManagerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_cross_fade_plays_both_tracks_at_complementary_levels_then_carries_on_with_the_new_one()
    {
        var manager = AudioManager.Instance!;
        var a = AudioManagerRig.Track("a", 0);
        var b = AudioManagerRig.Track("b", 1);
        manager.PlayBGM(a);
        _rig.Seconds(0.5);
        manager.PlayBGM(b, MusicTransition.CrossFade, 2f);

        // The fade starts at 0.5 s and lasts 2 s. Nine passes bring the time to 2.3 s, so the fade
        // is still running at each check.
        for (double t = 0.2; t < 1.9; t += 0.2)
        {
            _rig.Seconds(0.2);
            // The window starts 0.1 s before the rendered end, which keeps it inside recorded
            // sound. At t = 1.0 it starts at 1.4 s, 0.9 s into the fade, where the old track
            // should be at 1 - 0.9 / 2 = 0.55 of full level.
            double at = 0.5 + t - 0.1;
            double left = _rig.Level(at, 0.05, 0), right = _rig.Level(at, 0.05, 1);
            // The gains are linear and add up to one, so it is the sum of the levels that stays
            // constant, not the power.
            AudioManagerRig.Near(Full, left + right, 0.02);
            AudioManagerRig.Near(Full * (1 - (t - 0.1) / 2), left, 0.03);
            // The old clip counts as current until the fade has finished.
            Assert.Same(a, manager.CurrentMusicClip);
        }
        _rig.Seconds(0.5);

        Assert.Same(b, manager.CurrentMusicClip);
        AudioManagerRig.Near(0, _rig.Level(2.7, 0.2, 0), 0.001);
        AudioManagerRig.Near(Full, _rig.Level(2.7, 0.2, 1), 0.01);
        // The music voice took over where the second voice had reached: no restart, no gap.
        Assert.Equal(2.3f, manager.GetComponent<Nexo.Audio.Voice>()!.Time, 1);
        // The second voice exists only for the fade and must be gone after it.
        Assert.Single(manager.SceneObject.GetComponents<Nexo.Audio.Voice>());
    }

    [Fact]
    public void A_linear_fade_goes_through_silence_in_the_middle_and_ends_at_pitch_one()
    {
        var manager = AudioManager.Instance!;
        var a = AudioManagerRig.Track("a", 0);
        var b = AudioManagerRig.Track("b", 1);
        manager.PlayBGM(a);
        _rig.Seconds(0.5);
        // The duration applies to each half: out from 0.5 to 1.5 s, then in from 1.5 to 2.5 s.
        // Half level is therefore expected around 1.0 s on the left and 2.0 s on the right, and
        // the windows starting at 0.975 and 1.975 are centred there.
        manager.PlayBGM(b, MusicTransition.LinearFade, 1f);
        _rig.Seconds(2.3);

        AudioManagerRig.Near(Full, _rig.Level(0.3, 0.2, 0), 0.01);
        AudioManagerRig.Near(Full / 2, _rig.Level(0.975, 0.05, 0), 0.03);
        AudioManagerRig.Near(0, _rig.Level(1.5, 0.02, 0) + _rig.Level(1.5, 0.02, 1), 0.03);
        AudioManagerRig.Near(Full / 2, _rig.Level(1.975, 0.05, 1), 0.03);
        AudioManagerRig.Near(Full, _rig.Level(2.6, 0.2, 1), 0.01);
        AudioManagerRig.Near(0, _rig.Level(2.0, 0.8, 0), 0.001);
        Assert.Same(b, manager.CurrentMusicClip);
        Assert.Equal(1f, manager.GetComponent<Nexo.Audio.Voice>()!.Pitch);
    }

    [Fact]
    public void A_second_transition_during_a_fade_is_refused_but_a_swift_switch_ends_it()
    {
        using var log = new LogCapture();
        var manager = AudioManager.Instance!;
        var a = AudioManagerRig.Track("a", 0);
        var b = AudioManagerRig.Track("b", 1);
        // The third track shares the left channel with the first, so anything heard on the right
        // can only be the second.
        var c = AudioManagerRig.Track("c", 0);
        manager.PlayBGM(a);
        _rig.Seconds(0.1);
        manager.PlayBGM(b, MusicTransition.CrossFade, 2f);
        _rig.Seconds(0.5);

        manager.PlayBGM(c, MusicTransition.LinearFade, 1f);
        Assert.Contains(log.Texts, t => t.Contains("Trying to perform a transition on the background music while one is still active"));
        // Without a transition the switch is immediate and is allowed during a fade. It comes at
        // 0.6 s, so the silent window from 0.75 s shows that the fading voice was dropped.
        manager.PlayBGM(c);
        _rig.Seconds(0.3);

        Assert.Same(c, manager.CurrentMusicClip);
        Assert.Single(manager.SceneObject.GetComponents<Nexo.Audio.Voice>());
        AudioManagerRig.Near(0, _rig.Level(0.75, 0.1, 1), 0.001);
    }

    [Fact]
    public void Playing_the_current_clip_again_does_nothing_and_a_first_track_starts_at_once_whatever_the_transition()
    {
        var manager = AudioManager.Instance!;
        var a = AudioManagerRig.Track("a", 0);
        // With nothing to fade from, the three seconds are ignored and the track starts at its
        // target volume of 0.5.
        manager.PlayBGM(a, MusicTransition.LinearFade, 3f, 0.5f);
        _rig.Seconds(0.5);
        manager.PlayBGM(a);
        _rig.Seconds(0.5);

        Assert.Same(a, manager.CurrentMusicClip);
        Assert.Equal(0.5f, manager.MusicVolume);
        // The window spans the repeated call at 0.5 s. A restart with a fade, or a volume reset by
        // the call without one, would change the level.
        AudioManagerRig.Near(Full / 2, _rig.Level(0.2, 0.7, 0), 0.01);
    }

    /// <summary>
    /// The two clips share a name but are different objects, so comparing names alone would take
    /// the next track for the one already playing. The linear fade is the slower case: 0.2 s plus
    /// two halves of 0.5 s ends at 1.2 s, before the window at 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(MusicTransition.CrossFade)]
    [InlineData(MusicTransition.LinearFade)]
    public void A_next_track_named_like_the_playing_one_still_completes_its_transition(MusicTransition transition)
    {
        var manager = AudioManager.Instance!;
        var a = AudioManagerRig.Track("theme", 0);
        var b = AudioManagerRig.Track("theme", 1);
        manager.PlayBGM(a);
        _rig.Seconds(0.2);
        manager.PlayBGM(b, transition, 0.5f);
        _rig.Seconds(1.5);

        Assert.Same(b, manager.CurrentMusicClip);
        AudioManagerRig.Near(0, _rig.Level(1.5, 0.2, 0), 0.001);
        AudioManagerRig.Near(Full, _rig.Level(1.5, 0.2, 1), 0.01);
    }

    [Fact]
    public void Music_switched_off_is_silent_and_back_on_is_heard()
    {
        var manager = AudioManager.Instance!;
        manager.PlayBGM(AudioManagerRig.Track("a", 0));
        _rig.Seconds(0.2);
        manager.IsMusicOn = false;
        _rig.Seconds(0.3);
        manager.IsMusicOn = true;
        _rig.Seconds(0.3);

        // Both windows start 0.05 s after a switch, off at 0.2 s and on at 0.5 s, which leaves the
        // change time to take effect.
        AudioManagerRig.Near(0, _rig.Level(0.25, 0.2, 0), 0.001);
        AudioManagerRig.Near(Full, _rig.Level(0.55, 0.2, 0), 0.01);
        Assert.True(manager.IsMusicPlaying);
    }

    /// <summary>
    /// The volume is clamped to 0..1 before conversion: 1.7 becomes 1 and gives 100 - 80 = 20 dB,
    /// while -3 becomes 0 and gives -80 dB.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f, 20f)]
    [InlineData(0.8f, 0.8f, 0f)]
    [InlineData(0f, 0f, -80f)]
    [InlineData(-3f, 0f, -80f)]
    public void Music_volume_is_clamped_and_written_to_the_mixer_as_v_times_100_minus_80_decibels(float asked, float volume, float decibels)
    {
        var group = _rig.Engine.Audio.CreateGroup("Music");
        group.ExposeVolume("MusicVol");
        var manager = _rig.NewManager(m =>
        {
            m._musicMixerGroup = group;
            // Trim builds a new string here, equal to the exposed name but not the same object, so
            // the parameter has to be matched by content.
            m._volumeOfMusicMixer = " MusicVol ".Trim();
        });

        manager.MusicVolume = asked;

        Assert.Equal(volume, manager.MusicVolume);
        Assert.True(group.GetFloat("MusicVol", out float read));
        Assert.Equal(decibels, read, 3);
    }

    [Fact]
    public void At_point_eight_the_mixer_is_at_zero_decibels_and_the_track_is_heard_at_that_volume()
    {
        var group = _rig.Engine.Audio.CreateGroup("Music");
        group.ExposeVolume("MusicVol");
        var manager = _rig.NewManager(m =>
        {
            m._musicMixerGroup = group;
            m._volumeOfMusicMixer = "MusicVol";
        });
        manager.PlayBGM(AudioManagerRig.Track("a", 0, amplitude: 0.1f), MusicTransition.Swift, 1f, 0.8f);
        _rig.Seconds(0.3);

        // At 0.8 the mixer adds 80 - 80 = 0 dB, so only the voice volume scales the sine: 0.8 *
        // 0.1 / 1.414 is about 0.057.
        AudioManagerRig.Near(0.8 * 0.1 / 1.41421356, _rig.Level(0.1, 0.2, 0), 0.001);
    }

    [Fact]
    public void Master_mute_turns_both_switches_off_and_one_switch_on_ends_it()
    {
        var manager = AudioManager.Instance!;
        manager.IsMasterMute = true;
        Assert.True(manager.IsMasterMute);
        Assert.False(manager.IsMusicOn);
        Assert.False(manager.IsSoundOn);

        manager.IsMusicOn = true;
        Assert.False(manager.IsMasterMute);
        // Master mute already reads false, because it holds only while both switches are off.
        // Assigning false must still turn on the sound switch.
        manager.IsMasterMute = false;
        Assert.True(manager.IsSoundOn);
    }

    [Fact]
    public void The_instance_is_one_manager_and_a_second_one_removes_itself()
    {
        var first = AudioManager.Instance!;
        Assert.Equal("AudioManager", first.SceneObject.Name);
        var second = _rig.NewManager();
        // The surplus manager is seen to be destroyed only after the engine has run a little.
        _rig.Seconds(0.01);

        Assert.Same(first, AudioManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void After_the_application_quits_the_instance_is_none_with_a_warning()
    {
        using var log = new LogCapture();
        // An instance is obtained before shutdown, so the null afterwards comes from quitting and
        // not from a manager that was never there.
        _ = AudioManager.Instance;
        _rig.Engine.Shutdown();

        Assert.Null(AudioManager.Instance);
        Assert.Contains(log.Texts, t => t.Contains("AudioManager' is already destroyed on application quit."));
    }
}
