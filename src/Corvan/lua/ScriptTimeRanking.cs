using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Corvan.Lua;

/// <summary>The script components that spent the most Lua time since the last look, as overlay text.</summary>
public sealed class ScriptTimeRanking(int rows)
{
    private readonly List<(string Path, long Ticks)> _scratch = [];
    private readonly StringBuilder _text = new(256);

    /// <summary>The top components by Lua time over the last <paramref name="seconds"/>, each count then restarted.</summary>
    public string Describe(double seconds)
    {
        _scratch.Clear();
        foreach (var component in LuaBehaviour.Live)
        {
            long ticks = component.TakeLuaTicks();
            if (ticks > 0) _scratch.Add((component.LuaPath, ticks));
        }
        _scratch.Sort(static (a, b) => b.Ticks.CompareTo(a.Ticks));
        _text.Clear().Append(CultureInfo.InvariantCulture, $"Lua time, last {seconds:F1} s:\n");
        for (int i = 0; i < Math.Min(rows, _scratch.Count); i++)
        {
            double milliseconds = _scratch[i].Ticks * 1000.0 / Stopwatch.Frequency;
            _text.Append(CultureInfo.InvariantCulture, $"{_scratch[i].Path}: {milliseconds:F2} ms\n");
        }
        return _text.ToString();
    }
}
