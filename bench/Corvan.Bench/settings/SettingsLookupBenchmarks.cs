/*
 * Times a keyed lookup through GameConfigSettings.Get against a Dictionary filled with the records
 * GetAll returns. Setup must run first: it builds a tab-separated table of 1,000 rows and loads it
 * into the shared settings, then fills the dictionary from them. Both benchmarks step _next
 * through the same key array.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Corvan.Resource;

namespace Corvan.Bench.Settings;

/// <summary>A game configuration lookup by key against a plain dictionary lookup of the same records and keys.</summary>
[MemoryDiagnoser]
public class SettingsLookupBenchmarks
{
    private const int Keys = 1_000;
    private readonly Dictionary<string, GameConfigSetting> _plain = new(StringComparer.Ordinal);
    private string[] _keys = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder("Id\tValue\nstring\tstring\n");
        _keys = new string[Keys];
        for (int i = 0; i < Keys; i++)
        {
            _keys[i] = "Key" + i;
            text.Append(_keys[i]).Append('\t').Append(i).Append('\n');
        }
        GameConfigSettings.Shared.ReloadAllWithString(text.ToString());
        foreach (var record in GameConfigSettings.GetAll()) _plain[record.Id] = record;
    }

    [Benchmark(Baseline = true)]
    public GameConfigSetting? Dictionary_lookup()
    {
        // Stepping before the lookup makes Key1 the first key used; after Key999 the remainder
        // wraps to Key0.
        _next = (_next + 1) % Keys;
        return _plain.GetValueOrDefault(_keys[_next]);
    }

    [Benchmark]
    public GameConfigSetting? Settings_Get()
    {
        _next = (_next + 1) % Keys;
        return GameConfigSettings.Get(_keys[_next]);
    }
}
