/*
 * Checks sound effects through the manager's pool of running entries, their voices and the
 * rendered sound. Playing a clip adds an entry that counts down its remaining time; when that runs
 * out the entry leaves the pool, its callback runs and its object is destroyed or handed back for
 * reuse. The tests advance time to just before and just after such moments. The constructor runs
 * before each test and provides a fresh rig and a manager that is already running.
 */
using System.Numerics;
using Corvan.Audio;
using Nexo;
using Nexo.Audio;

namespace Corvan.Tests.Audio;

[Collection(GlobalStateCollection.Name)]
public sealed class SoundEffectTests : IDisposable
{
    private readonly AudioManagerRig _rig = new();
    private readonly AudioManager _manager;

    public SoundEffectTests()
    {
        _manager = AudioManager.Instance!;
        // The frame routine starts before the first frame.
        _rig.Seconds(0.01);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_short_clip_asked_to_last_longer_loops_and_is_retired_once_after_its_duration()
    {
        int calls = 0;
        var voice = _manager.PlaySFX(AudioManagerRig.Blip("blip", 0.5), 2f, false, () => calls++)!;
        Assert.True(voice.Loop);

        // The checks bracket the end at 2.0 s: still running at 1.9 s, retired by 2.1 s. The
        // further half second would expose a second callback.
        _rig.Seconds(1.9);
        Assert.Single(_manager.SoundFxPool);
        Assert.Equal(0, calls);
        _rig.Seconds(0.2);

        Assert.Empty(_manager.SoundFxPool);
        Assert.Equal(1, calls);
        Assert.True(voice.IsDestroyed);
        _rig.Seconds(0.5);
        Assert.Equal(1, calls);
        AudioManagerRig.Near(0, _rig.Level(2.2, 0.3, 0), 0.0001);
        Assert.True(_rig.Level(0.5, 1.0, 0) > 0.05);
    }

    [Fact]
    public void A_running_singleton_is_refreshed_instead_of_doubled_even_by_a_non_singleton_request()
    {
        var clip = AudioManagerRig.Blip("ding", 0.3);
        var first = _manager.PlaySFX(clip, 1f, true, null);
        _rig.Seconds(0.5);

        var again = _manager.PlaySFX(clip, 3f, true, null);
        // The singleton flag of the entry already running decides, not that of the request. Its
        // time is replaced, not extended, so the 3 s just set drop to 2 s.
        var plain = _manager.PlaySFX(clip, Vector2.Zero, 2f, false, null);

        Assert.Same(first, again);
        Assert.Same(first, plain);
        var effect = Assert.Single(_manager.SoundFxPool);
        // Time is what remains and Duration is the whole length; they are equal because no frame
        // has passed since the refresh.
        Assert.Equal(2f, effect.Time);
        Assert.Equal(2f, effect.Duration);
        // A one-shot ignores the running singleton and gets a voice of its own.
        Assert.NotSame(first, _manager.PlayOneShot(clip, null));
        Assert.Equal(2, _manager.SoundFxPool.Count);
    }

    [Fact]
    public void Effects_ending_together_retire_in_consecutive_frames_the_later_started_first_each_callback_once()
    {
        var order = new List<string>();
        var clip = AudioManagerRig.Blip("tick", 0.2);
        _manager.PlayOneShot(clip, () => order.Add("first"));
        _manager.PlayOneShot(clip, () => order.Add("second"));

        _rig.Seconds(0.15);
        Assert.Empty(order);
        int firstFrame = -1, secondFrame = -1;
        // Up to 40 steps of 0.01 s carry the time from 0.15 to 0.55 s, well past the 0.2 s clips,
        // and the bound ends the loop even if a callback never comes.
        for (int i = 0; i < 40 && order.Count < 2; i++)
        {
            _rig.Seconds(0.01);
            // The frame number is taken in the first step that shows a callback. If both effects
            // retired in one frame, the two numbers would be equal and the check below would fail.
            if (order.Count >= 1 && firstFrame < 0) firstFrame = _rig.Engine.Clock.FrameCount;
            if (order.Count == 2) secondFrame = _rig.Engine.Clock.FrameCount;
        }

        Assert.Equal(["second", "first"], order);
        Assert.Equal(firstFrame + 1, secondFrame);
        Assert.Empty(_manager.SoundFxPool);
    }

    [Fact]
    public void A_paused_effect_is_not_retired_and_ends_after_it_resumes()
    {
        int calls = 0;
        var voice = _manager.PlaySFX(AudioManagerRig.Blip("hum", 1.0), 0.6f, false, () => calls++)!;
        _rig.Seconds(0.3);
        _manager.PauseAllSFX();
        Assert.False(voice.IsPlaying);

        // The pause outlasts the 0.6 s effect. About 0.3 s were left when it began, so more than
        // 0.2 s must still remain, and 0.4 s after resuming is enough to finish.
        _rig.Seconds(1.0);
        Assert.Single(_manager.SoundFxPool);
        Assert.Equal(0, calls);
        Assert.True(_manager.SoundFxPool[0].Time > 0.2f);

        _manager.ResumeAllSFX();
        Assert.True(voice.IsPlaying);
        _rig.Seconds(0.4);
        Assert.Equal(1, calls);
        Assert.Empty(_manager.SoundFxPool);
    }

    [Fact]
    public void An_endless_repeat_plays_until_stop_all_which_calls_no_callback()
    {
        int calls = 0;
        // A count of -1 gives the entry infinite remaining time, so it never runs out by itself
        // and only a stop ends it.
        var voice = _manager.RepeatSFX(AudioManagerRig.Blip("loop", 0.1), -1, false, () => calls++)!;
        _rig.Seconds(1.0);
        Assert.True(voice.IsPlaying);
        Assert.True(float.IsPositiveInfinity(_manager.SoundFxPool[0].Time));

        _manager.StopAllSFX();
        _rig.Seconds(0.2);

        Assert.Empty(_manager.SoundFxPool);
        Assert.Equal(0, calls);
        Assert.True(voice.IsDestroyed);
        // The stop comes at 1.0 s; the window opens 0.02 s later and must hold no tail of the
        // loop.
        AudioManagerRig.Near(0, _rig.Level(1.02, 0.15, 0), 0.0001);
    }

    /// <summary>
    /// The duration is the clip length times the count: 3 * 0.2 = 0.6 s. A count of zero is treated
    /// as one pass of 0.2 s, and the voice does not loop.
    /// </summary>
    [Theory]
    [InlineData(3, 0.6f)]
    [InlineData(0, 0.2f)]
    public void A_counted_repeat_lasts_its_clip_times_the_count_and_zero_plays_once(int repeat, float duration)
    {
        _manager.RepeatSFX(AudioManagerRig.Blip("r", 0.2), repeat, false, null);

        var effect = Assert.Single(_manager.SoundFxPool);
        Assert.Equal(duration, effect.Duration, 4);
        Assert.Equal(repeat != 0, effect.Source!.Loop);
    }

    [Fact]
    public void Nothing_starts_without_a_clip_or_a_positive_duration()
    {
        var clip = AudioManagerRig.Blip("x", 0.2);
        Assert.Null(_manager.PlaySFX(clip, 0f, false, null));
        Assert.Null(_manager.PlaySFX(clip, -1f, false, null));
        Assert.Null(_manager.PlaySFX(null, 1f, false, null));
        Assert.Null(_manager.RepeatSFX(null, 2, false, null));
        Assert.Null(_manager.PlayOneShot(null, null));
        // A refused request must not leave an entry behind in the pool either.
        Assert.Empty(_manager.SoundFxPool);
    }

    [Fact]
    public void Effects_play_at_the_effects_volume_times_their_own_and_follow_the_switch()
    {
        _manager.SoundVolume = 0.5f;
        var voice = _manager.PlaySFX(AudioManagerRig.Blip("v", 1), new Vector2(3, 4), 1f, 0.5f, false, 1f, null)!;
        Assert.Equal(0.25f, voice.Volume);
        // No volume is passed here, yet the result is 0.25 and not 0.5, the same as for the call
        // above that gives its own volume of 0.5.
        var shorter = _manager.PlaySFX(AudioManagerRig.Blip("w", 1), 1f, false, null)!;
        Assert.Equal(0.25f, shorter.Volume);
        Assert.Equal(new Vector3(3, 4, 0), voice.Node.Position);
        Assert.Same(_manager.Node, voice.Node.Parent);

        // Voices already playing are rescaled at once, 1 * 0.5 = 0.5, without waiting for a frame.
        _manager.SoundVolume = 1f;
        Assert.Equal(0.5f, voice.Volume);
        _manager.IsSoundOn = false;
        Assert.True(voice.Mute);
    }

    [Fact]
    public void Without_a_pool_bin_each_effect_makes_a_temp_audio_object_and_destroys_it()
    {
        var voice = _manager.PlayOneShot(AudioManagerRig.Blip("o", 0.1), null)!;
        Assert.Equal("TempAudio", voice.SceneObject.Name);
        _rig.Seconds(0.3);
        Assert.True(voice.SceneObject.IsDestroyed);
    }

    [Fact]
    public void With_a_pool_bin_effect_objects_are_given_back_and_reused()
    {
        // The template refers to the component by its type name, so the type is registered before
        // the text is parsed.
        ComponentTypeRegistry.Register<SoundEffect>();
        var template = Template.Parse("""
            { "name": "TempAudio", "components": [ { "type": "Corvan.Audio.SoundEffect" }, { "type": "Nexo.Audio.Voice" } ] }
            """, "TempAudio");
        _rig.Engine.Pool.AddBin(template);

        var first = _manager.PlayOneShot(AudioManagerRig.Blip("o", 0.1), null)!;
        _rig.Seconds(0.3);
        // With a bin the finished object is only deactivated, which lets the next effect take it
        // over.
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.ActiveSelf);
        var second = _manager.PlayOneShot(AudioManagerRig.Blip("p", 0.1), null)!;

        Assert.Same(first.SceneObject, second.SceneObject);
        Assert.True(second.IsPlaying);
        // The reused object must carry the new clip's name, not the one from its first use.
        Assert.Equal("p", _manager.SoundFxPool[0].Name);
    }

    [Fact]
    public void An_effect_is_heard_from_the_first_block_mixed_after_play_sfx()
    {
        int before = _rig.RecordedFrames;
        _manager.PlaySFX(AudioClip.Create("dc", Enumerable.Repeat(0.25f, 4800).ToArray(), 1, AudioManagerRig.Rate), 0.1f, false, null);
        // One audio block is rendered without stepping an engine frame, so the voice has to be
        // ready as soon as PlaySFX returns.
        _rig.Recording.Render(_rig.Recording.BlockFrames);

        // The recording interleaves two channels, so the frame count is doubled to skip what was
        // recorded earlier. With a constant signal, a first sample of 0.25 rules out any delay or
        // fade-in.
        var block = _rig.Recording.CopyRecording().AsSpan(before * 2);
        Assert.Equal(0.25f, block[0]);
    }
}
