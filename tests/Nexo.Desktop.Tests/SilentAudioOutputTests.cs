/*
 * Starts a silent output with a counting callback, stops it after 300 ms, and checks the pace, the
 * thread and that the count then stands still.
 */
namespace Nexo.Desktop.Tests;

public class SilentAudioOutputTests
{
    [Fact]
    public void Pulls_the_mix_at_about_real_time_off_the_calling_thread_and_not_after_stop()
    {
        using var output = new SilentAudioOutput(sampleRate: 10_000, channels: 2);
        long frames = 0;
        // Both start equal, so the last assertion also fails if the callback never ran.
        int caller = Environment.CurrentManagedThreadId, renderThread = caller;
        output.Start(buffer =>
        {
            renderThread = Environment.CurrentManagedThreadId;
            // Two channels share the buffer, so two samples make one frame.
            Interlocked.Add(ref frames, buffer.Length / 2);
        });

        Thread.Sleep(300);
        output.Stop();
        long atStop = Interlocked.Read(ref frames);
        Thread.Sleep(50);

        // 300 ms at 10 kHz is 3,000 frames; the bounds leave room for a slow CI machine.
        Assert.InRange(atStop, 1_000, 6_000);
        Assert.Equal(atStop, Interlocked.Read(ref frames));
        Assert.NotEqual(caller, renderThread);
    }
}
