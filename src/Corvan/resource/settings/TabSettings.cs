using Corvan.App;

namespace Corvan.Resource;

/// <summary>
/// The keyed records of one settings class, read from its table files in order. Records are refilled in
/// place by a reload and never removed, so holders keep valid objects; a key that left the tables keeps
/// its last values.
/// </summary>
public abstract class TabSettings<TRecord> : IReloadableSettings where TRecord : class, ITabRecord, new()
{
    protected readonly Dictionary<string, TRecord> _dict = new(StringComparer.Ordinal);

    public int Count => _dict.Count;

    internal int ReloadTimes { get; private set; }

    protected abstract IReadOnlyList<string> Paths { get; }

    /// <summary>Reads every table again; a key repeated across files refills its record (the later row wins).</summary>
    public void ReloadAll() => Reload(false, null);

    /// <summary>Reloads with <paramref name="context"/> parsed in place of every table file.</summary>
    public void ReloadAllWithString(string context) => Reload(false, context);

    internal TRecord? Find(string primaryKey) => _dict.GetValueOrDefault(primaryKey);

    internal IEnumerable<TRecord> All => _dict.Values;

    internal void LoadFirstTime()
    {
        if (ReloadTimes == 0) Reload(true, null);
    }

    /// <summary>Back to the never-loaded state, so a new engine (or a test) starts clean.</summary>
    internal void Forget()
    {
        _dict.Clear();
        ReloadTimes = 0;
    }

    protected abstract void RaiseReload();

    private void Reload(bool throwWhenDuplicatePrimaryKey, string? customContent)
    {
        foreach (string path in Paths)
        {
            var table = customContent is null ? SettingModule.Get(path, false) : TabFile.LoadFromString(customContent, path);
            foreach (var row in table.Rows)
            {
                string key = row.Key;
                if (_dict.TryGetValue(key, out var existing))
                {
                    if (throwWhenDuplicatePrimaryKey)
                        throw new InvalidOperationException(string.Format("DuplicateKey, Class: {0}, File: {1}, Key: {2}", GetType().Name, path, key));
                    existing.Fill(row);
                    continue;
                }
                var record = new TRecord();
                record.Fill(row);
                _dict[record.Id] = record;
            }
            table.Release();
        }
        RaiseReload();
        ReloadTimes++;
        Log.Info("Reload settings: {0}, Row Count: {1}, Reload Count: {2}", GetType().Name, Count, ReloadTimes);
    }
}
