/*
 * Runs the sample as a separate process through DisplayServer and judges it from outside: by its
 * exit code, its printed frame count, or the screenshot it saves. The signal test starts and
 * finishes the process in two steps so that it can act in between; the window test uses the single
 * Run call.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Nexo.Desktop.Tests;

/// <summary>The Nexo-only sample on the desktop host: pacing, signals, and a real window under Xvfb.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class DesktopSampleTests : IDisposable
{
    private const string Sample = "Nexo.Samples.Desktop.dll";
    private const int SigTerm = 15;
    private readonly string _root = Directory.CreateTempSubdirectory("nexo-sample-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    [PosixFact]
    public void Headless_run_without_a_frame_budget_paces_to_the_frame_rate_and_stops_cleanly_on_SIGTERM()
    {
        using var process = DisplayServer.Start(Sample, ["--headless"], underXvfb: false);
        Thread.Sleep(TimeSpan.FromSeconds(2));
        // A result of 0 only says the signal was sent; Finish then waits for the program to end by
        // itself.
        Assert.Equal(0, Kill(process.Id, SigTerm));
        var result = DisplayServer.Finish(process, TimeSpan.FromSeconds(30));

        Assert.Equal(0, result.ExitCode);
        // Without a line such as "118 frames" the group is empty and Parse throws, so a run that
        // prints no count fails here.
        int frames = int.Parse(FrameCount().Match(result.Output).Groups[1].Value, CultureInfo.InvariantCulture);
        // Two seconds at 60 frames a second, less start-up; an unpaced loop runs tens of thousands.
        Assert.InRange(frames, 30, 150);
    }

    [DisplayFact]
    public void Sample_opens_a_window_and_draws_more_than_one_colour_under_Xvfb()
    {
        string shot = Path.Combine(_root, "sample.png");

        var result = DisplayServer.Run(Sample, ["--frames", "3", "--screenshot", shot], underXvfb: true);

        Assert.True(result.ExitCode == 0, result.All);
        Assert.True(ImageCheck.SampledColours(ImageCheck.Load(shot)) >= 4, "the sample's frame should show the background and its panels");
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    [GeneratedRegex(@"^(\d+) frames", RegexOptions.Multiline)]
    private static partial Regex FrameCount();
}
