/*
 * Checks the mixer by what it renders: a test that plays voices builds its own AudioRig, sets the
 * voices up, starts them, advances the rig with Seconds and then measures Recorded. Recorded grows
 * across Seconds calls and is interleaved stereo, so the left sample of frame f sits at index f *
 * 2 and slices are written as frames * 2. Frame counts such as 4800 and 480 rest on a device rate
 * of 48,000, making them 0.1 s and 10 ms. Voice state such as Time and IsPlaying is checked beside
 * the sound, and the queue test needs no rig.
 */
using Nexo.Audio;

namespace Nexo.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Uses the default amplitude of Signal.Sine, 0.5, so a tone at full volume has an RMS of 0.5 /
    /// sqrt(2), about 0.354.
    /// </summary>
    private static AudioClip Tone(double seconds = 1, int rate = AudioRig.Rate, double frequency = 440, int channels = 1) =>
        AudioClip.Create("tone", Signal.Sine(frequency, seconds, rate, channels), channels, rate);

    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(0.5f, 0.25)]
    [InlineData(0f, 0)]
    public void A_voice_is_heard_at_its_volume_on_both_channels(float volume, double amplitude)
    {
        var rig = new AudioRig();
        rig.NewVoice(Tone(), volume).Play();
        rig.Seconds(0.5);

        // Takes 0.2 s starting at 0.1 s. At 440 Hz that is 88 whole cycles, so no part cycle
        // shifts the RMS away from amplitude / sqrt(2).
        var heard = rig.Recorded.AsSpan(4800 * 2, 9600 * 2);
        Assert.Equal(amplitude / Math.Sqrt(2), Signal.Rms(heard, 2, 0), 3);
        Assert.Equal(amplitude / Math.Sqrt(2), Signal.Rms(heard, 2, 1), 3);
    }

    [Fact]
    public void A_muted_voice_is_silent_and_keeps_its_place()
    {
        var rig = new AudioRig();
        var voice = rig.NewVoice(Tone(2));
        voice.Mute = true;
        voice.Play();
        rig.Seconds(0.5);

        // Silence would also fit a stopped voice, so the checks after it show that the voice still
        // runs and has moved on by the 0.5 s rendered.
        Assert.Equal(0, Signal.Rms(rig.Recorded, 2));
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.5f, voice.Time, 2);
    }

    /// <summary>
    /// Gain is 10^(dB / 20): -6.0206 gives 0.5 and 20 gives 10. The 40 dB row expects the gain of
    /// 20 dB because the volume is capped there, and the read-back value is capped too. At -80 dB
    /// the formula leaves 0.000005 of the 0.05 signal, nil at the four decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0)]
    [InlineData(-80f, 0.0)]
    [InlineData(-6.0206f, 0.5)]
    [InlineData(20f, 10.0)]
    [InlineData(40f, 10.0)]
    public void An_exposed_group_volume_in_decibels_scales_what_its_voices_play(float decibels, double gain)
    {
        var rig = new AudioRig();
        var music = rig.Audio.CreateGroup("Music");
        music.ExposeVolume("MusicVol");
        // The constant is kept low so that the largest gain, 10, gives 0.5 and stays under the
        // full scale of 1, where clipping would hide the result.
        var voice = rig.NewVoice(AudioClip.Create("dc", Enumerable.Repeat(0.05f, AudioRig.Rate).ToArray(), 1, AudioRig.Rate));
        voice.OutputGroup = music;
        Assert.True(rig.Audio.Master.Children[0].SetFloat("MusicVol", decibels));
        voice.Play();
        rig.Seconds(0.2);

        // Recorded is indexed by sample, so 4800 is the left sample of frame 2400, 0.05 s into the
        // 0.2 s rendered.
        Assert.Equal(0.05 * gain, rig.Recorded[4800], 4);
        Assert.True(music.GetFloat("MusicVol", out float read));
        Assert.Equal(Math.Min(decibels, 20f), read, 4);
    }

    [Fact]
    public void Unknown_parameters_are_reported_not_created()
    {
        var rig = new AudioRig();
        Assert.False(rig.Audio.SetFloat("Nothing", 0f));
        Assert.False(rig.Audio.GetFloat("Nothing", out _));
    }

    [Fact]
    public void Pitch_two_halves_the_play_time_and_keeps_the_shape_an_octave_up()
    {
        var rig = new AudioRig();
        var voice = rig.NewVoice(Tone(0.5, frequency: 300));
        voice.Pitch = 2f;
        voice.Play();
        rig.Seconds(0.5);

        var heard = rig.Recorded;
        // The clip's 24,000 frames pass in about 12,000 at pitch 2, and 300 Hz is heard as 600.
        // The frequency is measured over the first 11,900 frames only, to stay inside the sound.
        Assert.InRange(Signal.AudibleFrames(heard, 2), 11900, 12010);
        Assert.Equal(600, Signal.Frequency(heard.AsSpan(0, 11900 * 2), 2, AudioRig.Rate), 0);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
    }

    [Fact]
    public void Negative_pitch_plays_the_clip_backwards_from_its_end()
    {
        var rig = new AudioRig();
        int frames = AudioRig.Rate / 10;
        var ramp = Enumerable.Range(0, frames).Select(i => (float)i / frames).ToArray();
        var voice = rig.NewVoice(AudioClip.Create("ramp", ramp, 1, AudioRig.Rate));
        voice.Pitch = -1f;
        voice.Play();
        rig.Seconds(0.2);

        var heard = rig.Recorded;
        // Output frame f must be clip frame 4799 - f, so the first sample heard is the last of the
        // ramp. The ramp makes each position a distinct value, which shows an offset of even one
        // frame.
        for (int f = 0; f < frames - 1; f++) Assert.Equal(ramp[frames - 1 - f], heard[f * 2], 5);
        Assert.Equal(0f, heard[frames * 2 + 10]);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_the_device_rate()
    {
        var rig = new AudioRig();
        rig.NewVoice(Tone(0.5, rate: 22050, frequency: 441)).Play();
        rig.Seconds(0.7);

        var heard = rig.Recorded;
        // The clip has 11,025 frames at 22,050 Hz, which become 24,000 at the device rate. The
        // unchanged 441 Hz shows that resampling keeps the pitch as well as the length.
        Assert.InRange(Signal.AudibleFrames(heard, 2), 23990, 24010);
        Assert.Equal(441, Signal.Frequency(heard.AsSpan(0, 23900 * 2), 2, AudioRig.Rate), 0);
    }

    [Fact]
    public void A_looping_voice_wraps_and_keeps_playing()
    {
        var rig = new AudioRig();
        var voice = rig.NewVoice(Tone(0.25));
        voice.Loop = true;
        voice.Play();
        rig.Seconds(1.1);

        Assert.True(voice.IsPlaying);
        // After 1.1 s the 0.25 s clip has wrapped four times, which leaves 0.1 s. One pass holds
        // 110 whole cycles of 440 Hz, so the seams are smooth and the RMS matches that of an
        // unbroken tone.
        Assert.Equal(0.1f, voice.Time, 2);
        Assert.Equal(0.5 / Math.Sqrt(2), Signal.Rms(rig.Recorded.AsSpan(0, 48000 * 2), 2), 2);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_continues_from_it()
    {
        var rig = new AudioRig();
        var voice = rig.NewVoice(Tone(2));
        voice.Play();
        rig.Seconds(0.3);
        voice.Pause();
        Assert.False(voice.IsPlaying);
        rig.Seconds(0.3);
        Assert.Equal(0.3f, voice.Time, 2);
        voice.Resume();
        Assert.True(voice.IsPlaying);
        rig.Seconds(0.2);

        Assert.Equal(0.5f, voice.Time, 2);
        // The pause falls after block 30 and the resume after block 60, in blocks of 480 frames.
        // The slice covers blocks 31 to 58, which leaves a block at each end for the change to
        // take effect.
        Assert.Equal(0, Signal.Rms(rig.Recorded.AsSpan(31 * 480 * 2, 28 * 480 * 2), 2));
    }

    [Fact]
    public void Setting_the_time_seeks_and_stop_returns_to_the_start()
    {
        var rig = new AudioRig();
        var voice = rig.NewVoice(Tone(2));
        voice.Time = 1.5f;
        // The seek can be read back before the voice has played. The later 1.7 shows that Play
        // starts from the sought position and not from zero.
        Assert.Equal(1.5f, voice.Time, 3);
        voice.Play();
        rig.Seconds(0.2);
        Assert.Equal(1.7f, voice.Time, 2);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
    }

    [Fact]
    public void A_destroyed_voice_falls_silent()
    {
        var rig = new AudioRig();
        var voice = rig.NewVoice(Tone(2));
        voice.Play();
        rig.Seconds(0.1);
        SceneObject.Destroy(voice.SceneObject);
        rig.Seconds(0.2);

        // The voice is destroyed after 10 blocks of 480 frames. Listening starts at block 12, so
        // the mixer has two blocks in which to drop it.
        Assert.Equal(0, Signal.Rms(rig.Recorded.AsSpan(12 * 480 * 2), 2));
    }

    [Fact]
    public void Mixing_allocates_nothing_once_voices_exist()
    {
        var rig = new AudioRig();
        for (int i = 0; i < 32; i++)
        {
            var voice = rig.NewVoice(Tone(0.3, rate: 44100), 0.02f);
            voice.Loop = true;
            // Pitches run from 0.5 to 2.05, so the voices resample at different steps and wrap at
            // different moments during the measured renders.
            voice.Pitch = 0.5f + i * 0.05f;
            voice.Play();
        }
        var block = new float[1024 * 2];
        // One block is rendered before measuring, so that first-time setup isn't counted against
        // the steady state.
        rig.Audio.Render(block);

        Assert.Equal(0, Allocations.FewestInAWindow(() =>
        {
            for (int i = 0; i < 200; i++) rig.Audio.Render(block);
        }));
    }

    [Fact]
    public async Task Commands_from_another_thread_arrive_in_order()
    {
        var queue = new CommandQueue<int>();
        const int count = 200_000;
        // The consumer spins on a second thread while this one enqueues. A lost, repeated or
        // swapped item breaks the match with expected, and the failed assertion surfaces when the
        // task is awaited. If the last item never arrives, the 20 s limit ends the wait.
        var consumer = Task.Run(() =>
        {
            int expected = 0;
            while (expected < count)
                if (queue.TryDequeue(out int item))
                {
                    Assert.Equal(expected, item);
                    expected++;
                }
            return expected;
        });
        for (int i = 0; i < count; i++) queue.Enqueue(i);

        Assert.Equal(count, await consumer.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.False(queue.TryDequeue(out _));
    }

    [Fact]
    public void The_output_is_started_on_first_use_and_clipped_to_full_scale()
    {
        var rig = new AudioRig();
        Assert.False(rig.Recording.IsStarted);
        // Four constants of 0.5 add up to 2, so a sample of exactly 1 shows the clipping. Each
        // clip lasts 0.1 s, longer than the 0.05 s rendered.
        for (int i = 0; i < 4; i++) rig.NewVoice(AudioClip.Create("dc", Enumerable.Repeat(0.5f, 4800).ToArray(), 1, AudioRig.Rate)).Play();
        Assert.True(rig.Recording.IsStarted);
        rig.Seconds(0.05);

        Assert.Equal(1f, rig.Recorded[100]);
    }

    [Fact]
    public void A_voice_taking_over_another_continues_it_without_a_gap_or_a_repeat()
    {
        var rig = new AudioRig();
        int frames = AudioRig.Rate;
        var ramp = AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => (float)i / frames).ToArray(), 1, AudioRig.Rate);
        var first = rig.NewVoice(ramp);
        var second = rig.NewVoice(AudioClip.Create("other", new float[100], 1, AudioRig.Rate));
        first.Play();
        rig.Seconds(0.3);

        second.PlayFrom(first);
        Assert.True(second.IsPlaying);
        Assert.False(first.IsPlaying);
        rig.Seconds(0.3);

        var heard = rig.Recorded;
        // The ramp climbs 1/48,000, about 0.000021, per frame. A repeated frame would give a step
        // of 0, a skipped one a double step and a gap a large drop, all visible at six decimals.
        for (int f = 1; f < heard.Length / 2 - 1; f++) Assert.Equal(1f / frames, heard[f * 2] - heard[(f - 1) * 2], 6);
        Assert.Same(ramp, second.Clip);
        Assert.Equal(0.6f, second.Time, 2);
        Assert.Equal(0f, first.Time);
    }

    [Fact]
    public void A_voice_on_a_deactivated_object_stops()
    {
        var rig = new AudioRig();
        var voice = rig.NewVoice(Tone(2));
        voice.Play();
        rig.Seconds(0.1);
        voice.SceneObject.SetActive(false);
        rig.Seconds(0.1);

        Assert.False(voice.IsPlaying);
        // Deactivation comes after 10 blocks, and the first block after it is left out of the
        // check.
        Assert.Equal(0, Signal.Rms(rig.Recorded.AsSpan(11 * 480 * 2), 2));
    }

    [Fact]
    public void Fading_a_voice_frame_after_frame_allocates_nothing()
    {
        var rig = new AudioRig();
        var voice = rig.NewVoice(Tone(2));
        // Looping, so every measured run mixes it.
        voice.Loop = true;
        voice.Play();
        var block = new float[480 * 2];
        rig.Audio.Render(block);

        Assert.Equal(0, Allocations.FewestInAWindow(() =>
        {
            // Each run renders 2,000 blocks of 480 frames, 20 s of sound from a 2 s clip. Volume
            // and pitch change ten times between renders, so setting them is measured as well as
            // mixing.
            for (int i = 0; i < 20_000; i++)
            {
                voice.Volume = 1f - i / 20_000f;
                voice.Pitch = 1f + i / 40_000f;
                if (i % 10 == 0) rig.Audio.Render(block);
            }
        }));
    }
}
