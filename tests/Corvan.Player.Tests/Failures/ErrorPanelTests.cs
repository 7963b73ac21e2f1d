/*
 * Drives the error panel on a headless engine, one step at a time. Errors go into the report, and
 * the panel reflects them, or a key or click, once the engine has stepped, so each change is
 * followed by Step before the panel is checked. The class shares the engine log's collection and
 * so does not run beside other tests.
 */
using Corvan.Player.Failures;
using Nexo;
using Nexo.Backends;

namespace Corvan.Player.Tests.Failures;

[Collection(EngineLogCollection.Name)]
public sealed class ErrorPanelTests : IDisposable
{
    private readonly string _game = Directory.CreateTempSubdirectory("corvan-panel-").FullName;
    private readonly HeadlessRunner _runner = new(width: 800, height: 600);
    private readonly ErrorReport _report;
    private readonly ErrorPanel _panel;

    public ErrorPanelTests()
    {
        _report = new ErrorReport(new ScriptLocations(_game));
        _panel = ErrorPanel.Add(_runner.Engine, _report);
    }

    public void Dispose()
    {
        _report.Dispose();
        Directory.Delete(_game, recursive: true);
    }

    [Fact]
    public void The_panel_shows_the_first_error_lists_later_ones_with_counts_and_hides_on_a_key_until_news()
    {
        _runner.Step(2);
        Assert.False(_panel.IsShowing);

        Add("Lua/Main.lua:8", "')' expected near 'Log'");
        // The same error twice: the heading counts both, giving 3 errors, while the list of later
        // errors folds them into one line marked `2 x`.
        Add("", "Main: cannot get table!");
        Add("", "Main: cannot get table!");
        _runner.Step();

        Assert.True(_panel.IsShowing);
        Assert.StartsWith("3 errors\n\nLua/Main.lua:8: ')' expected near 'Log'\n", _panel.Text);
        Assert.Contains("Later errors:\n  2 x  Main: cannot get table!\n", _panel.Text);
        Assert.EndsWith(ErrorPanelText.DismissLine, _panel.Text);

        _runner.Input.PressKey(Key.Escape);
        _runner.Step();
        _runner.Input.ReleaseKey(Key.Escape);
        // A repeat of an error already listed is not news, so the panel stays hidden over the next
        // two steps.
        Add("", "Main: cannot get table!");
        _runner.Step(2);
        Assert.False(_panel.IsShowing);

        // An error not seen before brings the dismissed panel back, with its own count starting at
        // 1.
        Add("Lua/UI/Bag/Bag.lua:3", "attempt to call a nil value");
        _runner.Step();
        Assert.True(_panel.IsShowing);
        Assert.Contains("  1 x  Lua/UI/Bag/Bag.lua:3: attempt to call a nil value", _panel.Text);
    }

    [Fact]
    public void A_click_hides_the_panel()
    {
        Add("", "boom");
        _runner.Step();
        Assert.True(_panel.IsShowing);

        _runner.Input.PressButton();
        _runner.Step();

        Assert.False(_panel.IsShowing);
    }

    private void Add(string location, string message) => _report.Add(new ReportedError(location, message, "", null));
}
