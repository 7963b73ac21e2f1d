using System.Text;
using BenchmarkDotNet.Attributes;
using Corvan.Resource;

namespace Corvan.Bench.Settings;

/// <summary>
/// A 10 MB settings table (100,000 rows × 12 columns) read from disk: ours against File.ReadAllLines plus
/// string.Split over the same file, which keeps every cell as a string. Ours keeps cells as slices until read,
/// so the second case of ours also reads every cell as a string, the baseline's whole output.
/// </summary>
[MemoryDiagnoser]
public class TabFileReadBenchmarks
{
    public const int Rows = 100_000;
    public const int Columns = 12;
    private string _path = "";

    [GlobalSetup]
    public void Setup()
    {
        _path = Path.Combine(Path.GetTempPath(), "corvan-bench-table.txt");
        var text = new StringBuilder();
        text.AppendJoin('\t', Enumerable.Range(0, Columns).Select(c => "Column" + c)).Append('\n');
        text.AppendJoin('\t', Enumerable.Range(0, Columns).Select(_ => "string")).Append('\n');
        var random = new Random(3);
        for (int row = 0; row < Rows; row++)
        {
            text.Append("key").Append(row);
            for (int c = 1; c < Columns; c++) text.Append('\t').Append(c % 3 == 0 ? random.Next(0, 1_000_000).ToString() : "value_" + random.Next(0, 99_999));
            text.Append('\n');
        }
        File.WriteAllText(_path, text.ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_path);

    [Benchmark(Baseline = true)]
    public int ReadAllLines_and_Split()
    {
        var lines = File.ReadAllLines(_path);
        var rows = new List<string[]>(lines.Length);
        foreach (string line in lines) rows.Add(line.Split('\t'));
        return rows.Count;
    }

    [Benchmark]
    public int TabFile_parse() => TabFile.LoadFromBytes(File.ReadAllBytes(_path)).RowCount;

    [Benchmark]
    public int TabFile_parse_and_read_every_cell()
    {
        var table = TabFile.LoadFromBytes(File.ReadAllBytes(_path));
        int cells = 0;
        foreach (var row in table.Rows)
            for (int c = 0; c < row.CellCount; c++) cells += row.Cell(c).Length > 0 ? 1 : 0;
        return cells;
    }
}
