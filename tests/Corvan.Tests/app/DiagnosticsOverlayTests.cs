/*
 * Checks the development overlay: how often its text refreshes, how the frame rate is computed,
 * when it exists and is hidden, and how scripts are ranked by Lua time. The tests feed fixed frame
 * times and memory figures where exact text is compared, while the ranking test runs real Lua work
 * and checks only order and format. LuaBehaviour.MeasureLuaTime is static state that the overlay's
 * visibility also switches, so a test that sets it must reset it.
 */
using Corvan.App;
using Corvan.Lua;
using Nexo;

namespace Corvan.Tests.App;

[Collection(GlobalStateCollection.Name)]
public sealed class DiagnosticsOverlayTests
{
    [Fact]
    public void The_overlay_text_is_refreshed_on_every_thirtieth_frame_only() => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        long allocated = 1 << 20;
        var watcher = new FpsWatcher(0.5f, host.Engine) { ReadMemory = () => new MemoryFigures(allocated, 3 << 20, 1 << 19, 2 << 20, 1 << 20) };
        var shown = new Dictionary<int, string>();
        for (int frame = 1; frame <= 90; frame++)
        {
            host.Runner.Step(1, 0.025f);
            // Adds 1 KiB before each update, so at frame 30 the figure is 1 MiB plus 30 KiB, or 1
            // + 30/1024 = 1.029297M. The growth also makes each refresh differ from the one
            // before.
            allocated += 1 << 10;
            watcher.OnUIUpdate();
            shown[frame] = watcher.CacheText.Text;
        }

        Assert.Equal("", shown[29]);
        Assert.NotEqual(shown[29], shown[30]);
        Assert.Equal(shown[30], shown[31]);
        Assert.Equal(shown[30], shown[59]);
        Assert.NotEqual(shown[30], shown[60]);
        Assert.NotEqual(shown[60], shown[90]);
        string[] lines = shown[30].Split('\n');
        // The text ends with a line break, so seven lines of figures split into eight entries, the
        // last one empty.
        Assert.Equal(8, lines.Length);
        Assert.Equal("Alloc: 1.029297M", lines[0]);
        Assert.Equal("Reserved: 3.000000M", lines[1]);
        Assert.Equal("Unused Reserved: 0.500000M", lines[2]);
        Assert.StartsWith("LuaM: ", lines[5]);
        Assert.EndsWith("K", lines[5]);
        // Each step lasts 0.025 s, which is 40 frames per second.
        Assert.Equal("FPS: 40", lines[6]);
        Assert.Equal("", lines[7]);
    });

    /// <summary>
    /// Each new sample is averaged with the rate already shown: 40 and 60 give 50, then 50 and 30
    /// give 40, where a mean of all three would be 43. The first sample is shown as it is, not
    /// halved against zero.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 40 }, "FPS: 40")]
    [InlineData(new float[] { 40, 60 }, "FPS: 50")]
    [InlineData(new float[] { 40, 60, 30 }, "FPS: 40")]
    public void The_frame_rate_is_the_mean_of_the_shown_rate_and_the_sampled_one(float[] samples, string expected) => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        var watcher = new FpsWatcher(0.5f, host.Engine);
        string shown = "";
        foreach (float sample in samples) shown = watcher.Watch("FPS: {0:N0}", sample);
        Assert.Equal(expected, shown);
    });

    [Fact]
    public void The_frame_rate_label_measures_once_its_interval_has_passed() => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        var display = new SceneObject("Fps").AddComponent<FpsDisplay>();
        // Three steps make 0.18 s, still inside the interval: frames are counted but no rate is
        // set.
        host.Runner.Step(3, 0.06f);
        Assert.Equal((0, 3), (display.fps, display.flameCnt));

        host.Runner.Step(1, 0.06f);

        // The fourth step brings the total to 0.24 s. Four frames in that time are 16.67 per
        // second, and the result is cut to 16, not rounded to 17.
        Assert.Equal(16, display.fps);
        Assert.Equal("FPS:16", display.Text);
        Assert.Equal(0, display.flameCnt);
    });

    [Fact]
    public void The_engine_makes_the_overlay_in_development_builds_and_F1_hides_it() => HostThread.Run(() =>
    {
        using var host = new StartupHost(developmentBuild: true);
        AppEngine.New(new SceneObject("Engine"), []);
        host.Runner.Step(2);
        var watcher = AppEngine.RenderWatcher!;
        Assert.Same(host.Engine, watcher.Engine);
        Assert.True(watcher.Visible);
        Assert.True(LuaBehaviour.MeasureLuaTime);

        // Two frames have already run, so a press set for frame 3 falls inside the two steps that
        // follow.
        host.Runner.At(3, input => input.PressKey(Nexo.Backends.Key.F1)).Step(2);

        Assert.False(watcher.Visible);
        // Hiding the overlay also stops the timing of scripts, not just the drawing.
        Assert.False(LuaBehaviour.MeasureLuaTime);
    });

    [Fact]
    public void The_Lua_time_text_ranks_the_busiest_script_components_first() => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        // The long loop makes this script's time clearly exceed that of the empty Update in Idle,
        // so the order does not hang on timing noise.
        host.Package("Busy", "local T = {} function T.Update() local x = 0 for i = 1, 200000 do x = x + i end end return T");
        host.Package("Idle", "local T = {} function T.Update() end return T");
        LuaBehaviour.Create(new SceneObject("Busy"), "Busy");
        LuaBehaviour.Create(new SceneObject("Idle"), "Idle");
        LuaBehaviour.MeasureLuaTime = true;
        try
        {
            host.Runner.Step(5);
            string text = new ScriptTimeRanking(5).Describe(1);
            string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal("Lua time, last 1.0 s:", lines[0]);
            Assert.StartsWith("Busy: ", lines[1]);
            Assert.EndsWith(" ms", lines[1]);
        }
        finally
        {
            LuaBehaviour.MeasureLuaTime = false;
        }
    });
}
