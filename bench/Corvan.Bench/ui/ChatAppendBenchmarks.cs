using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Bench.UI;

/// <summary>
/// A chat list appending 10,000 lines, a frame drawn after each (so every bound line builds its mesh):
/// lines with emoji in emoji labels against the same lines as plain text in plain labels (the baseline).
/// The emoji label's per-build log line is written at Debug level, below the default minimum, so the run
/// drops it as a default game does.
/// </summary>
[MemoryDiagnoser]
public class ChatAppendBenchmarks
{
    private const int Lines = 10_000;
    private static readonly string[] EmojiLines = [.. Enumerable.Range(0, Lines).Select(i => $"Angler {i % 7}: nice catch [^{i % 12 + 1}^] at the pier [^7^]")];
    private static readonly string[] PlainLines = [.. Enumerable.Range(0, Lines).Select(i => $"Angler {i % 7}: nice catch {i % 12 + 1} at the pier 7")];

    private WidgetBenchScene _scene = null!;
    private UVaribleSizeListView _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        var index = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
        for (int i = 1; i <= 12; i++) index[$"[^{i}^]"] = new EmojiInfo((i - 1) % 4 * 0.25f, 0.75f - (i - 1) / 4 * 0.25f, 0.25f);
        EmojiText.EmojiIndex = index;
    }

    private void NewList<TLabel>(string[] lines) where TLabel : Label, new()
    {
        _scene = new WidgetBenchScene();
        _list = _scene.AddList<UVaribleSizeListView>(new Vector2(720, 440));
        _list.itemTemplate = _scene.AddTemplate<TLabel>(new Vector2(700, 34));
        _list.itemSizeByIndex = static index => new Vector2(700, 34 + index % 3 * 10);
        _list.itemRender = (cell, index) => cell.Node.GetChild(0).SceneObject.GetComponent<Label>()!.Text = lines[index];
        _scene.Runner.Step();
    }

    [IterationSetup(Target = nameof(AppendEmojiLines))]
    public void NewEmojiList() => NewList<EmojiText>(EmojiLines);

    [IterationSetup(Target = nameof(AppendPlainLines))]
    public void NewPlainList() => NewList<Label>(PlainLines);

    [Benchmark(OperationsPerInvoke = Lines, Description = "append a line with emoji, then a frame")]
    public void AppendEmojiLines() => Append();

    [Benchmark(Baseline = true, OperationsPerInvoke = Lines, Description = "append a plain line, then a frame")]
    public void AppendPlainLines() => Append();

    private void Append()
    {
        for (int i = 0; i < Lines; i++)
        {
            _list.AddItem(true);
            _scene.Runner.Step();
        }
    }
}
