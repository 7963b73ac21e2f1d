/*
 * Turns the attached channels into clamped interleaved float blocks. Render first drains the queue
 * that Post fills, through ApplyCommands, which alone changes the channel table; then MixChannel
 * adds each playing channel to the cleared block. MixChannel splits its work by position: SafeRun
 * counts the frames that need no boundary checks and MixRun mixes them, while frames at a clip
 * end, a loop seam or the decoding limit go one at a time through Accumulate. Volume, pitch, loop
 * and mute bypass the queue and are read straight from the channel.
 */
namespace Nexo.Audio;

/// <summary>
/// The audio thread's half of the audio system: applies queued commands, then mixes every playing
/// channel into the output block with linear-interpolation resampling (pitch times the clip's rate
/// over the device rate; negative pitch plays backwards) and a per-block gain ramp so volume
/// changes do not click. Nothing here allocates or locks.
/// </summary>
internal sealed class Mixer(int sampleRate, int outputChannels)
{
    private readonly CommandQueue<MixerCommand> _commands = new();
    /// <summary>
    /// Slots 0 to _count - 1 are filled without gaps and each channel's Index names its own slot;
    /// Attach and Detach must keep both true.
    /// </summary>
    private MixerChannel[] _channels = new MixerChannel[64];
    private int _count;
    private long _underruns;
    private long _framesRendered;
    private long _blocks;

    public int SampleRate { get; } = sampleRate;

    public int OutputChannels { get; } = outputChannels;

    public long Underruns => Interlocked.Read(ref _underruns);

    public long FramesRendered => Interlocked.Read(ref _framesRendered);

    public long Blocks => Interlocked.Read(ref _blocks);

    /// <summary>Main thread.</summary>
    public void Post(in MixerCommand command) => _commands.Enqueue(command);

    /// <summary>Audio thread: fills <paramref name="output"/> (interleaved, whole frames) with the mix.</summary>
    public void Render(Span<float> output)
    {
        ApplyCommands();
        output.Clear();
        int frames = output.Length / OutputChannels;
        // Taken after ApplyCommands, because an Attach there may have replaced the array.
        var channels = _channels;
        for (int c = 0; c < _count; c++)
        {
            var channel = channels[c];
            if (channel.Playing && !channel.Paused && channel.Clip is not null) MixChannel(channel, output, frames);
            channel.Publish();
        }
        // Voices are summed unclamped, so two at 0.75 reach 1.5 and are cut to 1 only here.
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
        Interlocked.Add(ref _framesRendered, frames);
        Interlocked.Increment(ref _blocks);
    }

    private void ApplyCommands()
    {
        while (_commands.TryDequeue(out var command))
        {
            var channel = command.Channel;
            switch (command.Kind)
            {
                case MixerCommandKind.Attach:
                    // A new table must hold more than _count channels, since the append below does
                    // no growing of its own.
                    if (command.Table is not null)
                    {
                        Array.Copy(_channels, command.Table, _count);
                        _channels = command.Table;
                    }
                    channel.Index = _count;
                    _channels[_count++] = channel;
                    break;
                case MixerCommandKind.Detach:
                    if (channel.Index >= 0)
                    {
                        // The last channel fills the hole: detaching A from A, B, C leaves C, B.
                        var last = _channels[--_count];
                        _channels[channel.Index] = last;
                        last.Index = channel.Index;
                        _channels[_count] = null!;
                        // Must follow the write to last.Index, as last may be this same channel.
                        // The -1 makes a second Detach do nothing.
                        channel.Index = -1;
                        channel.Playing = false;
                    }
                    break;
                case MixerCommandKind.Clip:
                    channel.Clip = command.Clip;
                    channel.Playing = false;
                    channel.Paused = false;
                    channel.Position = 0;
                    break;
                case MixerCommandKind.Play:
                    channel.Playing = channel.Clip is not null;
                    channel.Paused = false;
                    // Backwards from the start means from the end.
                    if (channel.Pitch < 0 && channel.Position <= 0 && channel.Clip is not null) channel.Position = channel.Clip.FrameCount - 1;
                    // Starts at the target gain; a ramp from the value left by earlier playback
                    // would alter the clip's opening.
                    channel.Gain = TargetGain(channel);
                    break;
                case MixerCommandKind.Pause:
                    // Only a playing channel takes the flag, so Resume, which just clears it,
                    // never starts a stopped one.
                    if (channel.Playing) channel.Paused = true;
                    break;
                case MixerCommandKind.Resume:
                    channel.Paused = false;
                    break;
                case MixerCommandKind.Stop:
                    channel.Playing = false;
                    channel.Paused = false;
                    channel.Position = 0;
                    break;
                case MixerCommandKind.Seek:
                    channel.Position = command.Position;
                    break;
                case MixerCommandKind.TakeOver:
                    // In one block: this channel goes on exactly where the other was, and the other stops.
                    var other = command.Other!;
                    // Positions are clip frames, so this channel must already hold the same clip.
                    // Voice.PlayFrom sets the clip first and queues the other's Stop afterwards,
                    // while its position is still there to copy.
                    channel.Position = other.Position;
                    channel.Playing = other.Playing && !other.Paused && channel.Clip is not null;
                    channel.Paused = false;
                    channel.Gain = TargetGain(channel);
                    other.Playing = other.Paused = false;
                    other.Position = 0;
                    // Published here because the calls after the switch cover only
                    // command.Channel.
                    other.Publish();
                    break;
            }
            // Published before the serial, so a main thread that sees the serial sees the state too.
            channel.Publish();
            channel.Applied(command.Serial);
        }
    }

    private static float TargetGain(MixerChannel channel) =>
        channel.Mute ? 0f : channel.Volume * (channel.Group?.EffectiveGain ?? 1f);

    private void MixChannel(MixerChannel channel, Span<float> output, int frames)
    {
        var clip = channel.Clip!;
        float[] source = clip.Samples;
        int count = clip.FrameCount;
        int available = clip.AvailableFrames;
        int sourceChannels = clip.Channels;
        bool loop = channel.Loop;
        // Source frames per output frame: a 44100 Hz clip at pitch 1 on a 48000 Hz device moves
        // 0.91875 per frame.
        double step = channel.Pitch * (double)clip.SampleRate / SampleRate;
        double position = channel.Position;
        float gain = channel.Gain;
        float target = TargetGain(channel);
        float gainStep = (target - gain) / frames;
        int i = 0;
        while (i < frames)
        {
            int run = SafeRun(position, step, frames - i, available);
            if (run > 0)
            {
                MixRun(source, sourceChannels, output, i, run, ref position, step, gain, gainStep);
                gain += gainStep * run;
                i += run;
                continue;
            }
            if (position >= count || position < 0)
            {
                if (!loop)
                {
                    channel.Playing = false;
                    position = 0;
                    break;
                }
                // The remainder keeps the overshoot: with 100 frames, 101.5 becomes 1.5, while
                // -0.5 stays negative after % and becomes 99.5.
                position %= count;
                if (position < 0) position += count;
                continue;
            }
            int i0 = (int)position;
            if (i0 >= available)
            {
                // A streamed clip not decoded this far yet: wait here in silence.
                Interlocked.Increment(ref _underruns);
                // Position stays put, so the same frame is tried again next block; leaving the
                // loop also limits the count to one per channel and block.
                break;
            }
            int i1 = i0 + 1;
            // The clip's last frame blends into frame 0 when looping and otherwise into itself, as
            // does the last decoded frame of a partly decoded clip.
            if (i1 >= count) i1 = loop ? 0 : i0;
            else if (i1 >= available) i1 = i0;
            float fraction = (float)(position - i0);
            Accumulate(source, sourceChannels, output, i, i0, i1, fraction, gain);
            gain += gainStep;
            i++;
            position += step;
        }
        // A voice that reached its end in the last frame of the block stops now, not one block later.
        if (channel.Playing && !loop && (position >= count || position < 0))
        {
            channel.Playing = false;
            position = 0;
        }
        channel.Position = position;
        // Set exactly, not from the summed steps, which drops rounding error and covers an early
        // exit from the loop.
        channel.Gain = target;
    }

    /// <summary>How many frames from <paramref name="position"/> keep both interpolation points inside the decoded samples.</summary>
    private static int SafeRun(double position, double step, int remaining, int available)
    {
        double last = available - 1;
        // Also covers nothing decoded, where last is -1.
        if (position < 0 || position >= last) return 0;
        double run;
        // With 5 frames available, last is 4: from 0 at step 1.5 the points 0, 1.5 and 3 fit, and
        // 4 / 1.5 rounds up to 3. Backwards from 3 at step -1, the four points 3, 2, 1 and 0 fit.
        if (step > 0) run = Math.Ceiling((last - position) / step);
        else if (step < 0) run = Math.Floor(position / -step) + 1;
        else return remaining;
        // Compared as doubles before the cast, because a tiny step can give a run beyond the int
        // range.
        int n = (int)Math.Min(remaining, run);
        // Rounding may put the final point on the edge; the edge path handles that one.
        while (n > 0)
        {
            double end = position + (n - 1) * step;
            if (end >= 0 && end < last) break;
            n--;
        }
        return n;
    }

    /// <summary>
    /// Reads frame i0 + 1 without a check, so run must come from SafeRun. Position is handed back
    /// advanced by run steps for MixChannel to carry on from.
    /// </summary>
    private void MixRun(float[] source, int sourceChannels, Span<float> output, int start, int run, ref double position, double step, float gain, float gainStep)
    {
        int outChannels = OutputChannels;
        int o = start * outChannels;
        double p = position;
        if (sourceChannels == 2 && outChannels == 2)
        {
            for (int k = 0; k < run; k++, o += 2, p += step, gain += gainStep)
            {
                int i0 = (int)p;
                float f = (float)(p - i0);
                // Interleaved stereo: frame 3 starts at sample 6, and the frame it blends into
                // lies at 8 and 9.
                int s = i0 << 1;
                float l = source[s], r = source[s + 1];
                output[o] += (l + (source[s + 2] - l) * f) * gain;
                output[o + 1] += (r + (source[s + 3] - r) * f) * gain;
            }
        }
        else if (sourceChannels == 1 && outChannels == 2)
        {
            for (int k = 0; k < run; k++, o += 2, p += step, gain += gainStep)
            {
                int i0 = (int)p;
                float f = (float)(p - i0);
                float a = source[i0];
                float v = (a + (source[i0 + 1] - a) * f) * gain;
                output[o] += v;
                output[o + 1] += v;
            }
        }
        else
        {
            for (int k = 0; k < run; k++, p += step, gain += gainStep)
            {
                int i0 = (int)p;
                Accumulate(source, sourceChannels, output, start + k, i0, i0 + 1, (float)(p - i0), gain);
            }
        }
        position = p;
    }

    /// <summary>One output frame from the interpolation of source frames <paramref name="i0"/> and <paramref name="i1"/>.</summary>
    private void Accumulate(float[] source, int sourceChannels, Span<float> output, int frame, int i0, int i1, float fraction, float gain)
    {
        int o = frame * OutputChannels;
        float l = source[i0 * sourceChannels], nl = source[i1 * sourceChannels];
        float left = (l + (nl - l) * fraction) * gain;
        // A source that is not stereo feeds both sides from its first channel.
        float right = left;
        if (sourceChannels == 2)
        {
            float r = source[i0 * 2 + 1], nr = source[i1 * 2 + 1];
            right = (r + (nr - r) * fraction) * gain;
        }
        // Mono output takes the average of both sides; with more than two outputs only the first
        // two receive sound.
        if (OutputChannels == 1) output[o] += (left + right) * 0.5f;
        else
        {
            output[o] += left;
            output[o + 1] += right;
        }
    }
}
