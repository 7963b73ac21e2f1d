/*
 * Tests playback of a clip that is still being decoded, using a reader that stops partway until
 * the test lets it go on. The voice first runs out of decoded frames and has to wait, then the
 * gate is opened and playback must continue from the same place. The constant 0.5 signal makes
 * waiting and playing easy to tell apart.
 */
using Nexo.Audio;
using Nexo.Audio.Decoding;

namespace Nexo.Tests.Audio;

public class StreamingTests
{
    /// <summary>A reader of a constant signal that hands out frames past <see cref="Gate"/> only once it is opened.</summary>
    private sealed class GatedReader(int frames, int gate) : ISampleReader
    {
        /// <summary>
        /// Once set it stays set, so no later read waits.
        /// </summary>
        private readonly ManualResetEventSlim _open = new();
        private int _read;

        public int Gate { get; } = gate;
        public int Channels => 1;
        public int SampleRate => AudioRig.Rate;
        public long FrameCount => frames;

        public void Open() => _open.Set();

        public int ReadFrames(Span<float> interleaved)
        {
            // The gate is checked before a read, not within it, so a read that starts just short
            // of the gate may pass it. That is why the test accepts 2 to 2.1 s decoded. The wait
            // is bounded, so a gate left shut can't block the decoder for good.
            if (_read >= Gate) _open.Wait(TimeSpan.FromSeconds(20));
            // At the end nothing remains and the method returns 0.
            int n = Math.Min(interleaved.Length, frames - _read);
            interleaved[..n].Fill(0.5f);
            _read += n;
            return n;
        }

        public void Dispose() => _open.Dispose();
    }

    [Fact]
    public void A_voice_ahead_of_the_decoder_waits_in_silence_counts_the_underrun_and_goes_on()
    {
        var rig = new AudioRig();
        // Two seconds are decoded before Stream returns; the decoder then waits at the gate.
        var reader = new GatedReader(4 * AudioRig.Rate, 2 * AudioRig.Rate);
        var clip = AudioClip.Stream("long", reader);
        Assert.True(clip.IsStreaming);
        var voice = rig.NewVoice(clip);
        voice.Play();
        rig.Seconds(2.5);

        float decoded = (float)clip.AvailableFrames / AudioRig.Rate;
        Assert.InRange(decoded, 2f, 2.1f);
        Assert.True(rig.Audio.Underruns > 0);
        Assert.True(voice.IsPlaying);
        Assert.Equal(decoded, voice.Time, 3);
        // Starts 480 frames past the last decoded one and covers 0.2 s, well within the 2.5 s
        // rendered.
        var waiting = rig.Recorded.AsSpan((clip.AvailableFrames + 480) * 2, 9600 * 2);
        Assert.Equal(0, Signal.Rms(waiting, 2));

        reader.Open();
        // Decoding finishes on its own time, so this polls for up to about 2 s before rendering
        // on.
        for (int i = 0; i < 200 && clip.IsStreaming; i++) Thread.Sleep(10);
        rig.Seconds(0.5);

        Assert.False(clip.IsStreaming);
        Assert.Equal(decoded + 0.5f, voice.Time, 2);
        // The second sample from the end is the left one of the last frame, so sound is back.
        Assert.Equal(0.5f, rig.Recorded[^2]);
    }
}
