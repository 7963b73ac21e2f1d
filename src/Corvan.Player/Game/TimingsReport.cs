using System.Globalization;
using Corvan.App;
using Nexo.Lua.Binding;

namespace Corvan.Player.Game;

/// <summary>The --timings lines: each start-up mark in milliseconds since the process started, the step
/// from the mark before, and what building the Lua binding cost up to then.</summary>
public static class TimingsReport
{
    public static void Write(TextWriter output, IReadOnlyList<(string Phase, double Milliseconds)> marks, BindingCost binding)
    {
        output.WriteLine("timings (ms since the process started, step from the mark before):");
        double previous = 0;
        foreach (var (phase, ms) in marks)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-28}{1,9:F1}{2,9:F1}", phase, ms, ms - previous));
            previous = ms;
        }
        double bindingMs = binding.Time.TotalMilliseconds;
        string share = marks.FirstOrDefault(m => m.Phase == Corvan.App.Game.GameStartMark) is { Milliseconds: > 0 } start
            ? string.Format(CultureInfo.InvariantCulture, ", {0:F1}% of start-up to GameStart", bindingMs * 100 / start.Milliseconds)
            : "";
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  Lua binding {0:F1} ms for {1} tables built on first use{2}", bindingMs, binding.TablesBuilt, share));
    }
}
