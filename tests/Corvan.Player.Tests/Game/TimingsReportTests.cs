/*
 * Checks the text of the timings report, written to a StringWriter: a row for each mark, then a
 * Lua binding line that gives a share of start-up only when a GameStart mark is present.
 */
using Corvan.Player.Game;
using Nexo.Lua.Binding;

namespace Corvan.Player.Tests.Game;

public sealed class TimingsReportTests
{
    [Fact]
    public void Marks_print_with_their_step_and_the_binding_share_of_start_up_to_GameStart()
    {
        var output = new StringWriter();

        TimingsReport.Write(output, [("Main", 10), ("Lua environment", 12.5), (Corvan.App.Game.GameStartMark, 40)],
            new BindingCost(16, TimeSpan.FromMilliseconds(2)));

        // Trimming also drops a carriage return. The five lines are one heading, three marks and
        // the binding line.
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(5, lines.Length);
        Assert.Matches(@"^Lua environment\s+12\.5\s+2\.5$", lines[2]);
        // The step is 40 - 12.5 = 27.5, and the share below is 2 / 40 = 5.0%.
        Assert.Matches(@"^GameStart\s+40\.0\s+27\.5$", lines[3]);
        Assert.Equal("Lua binding 2.0 ms for 16 tables built on first use, 5.0% of start-up to GameStart", lines[4]);
    }

    [Fact]
    public void Without_GameStart_the_binding_line_gives_no_share()
    {
        var output = new StringWriter();

        TimingsReport.Write(output, [("Main", 10)], new BindingCost(0, TimeSpan.Zero));

        Assert.EndsWith("Lua binding 0.0 ms for 0 tables built on first use", output.ToString().TrimEnd());
    }
}
