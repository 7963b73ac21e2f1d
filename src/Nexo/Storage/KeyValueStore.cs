using System.Text;
using System.Text.Json;

namespace Nexo;

/// <summary>
/// Small typed preferences (floats, ints, strings) kept in memory and written to one JSON file by
/// <see cref="Flush"/>. A write goes to a temporary file that is then renamed over the old one, so
/// a crash leaves either the old or the new store, never a mix. A file that cannot be read is
/// reported through <see cref="EngineLog"/>, kept beside as ".corrupt", and replaced by an empty store.
/// Reading a key with the wrong type's getter returns the default, as if the key were missing.
/// </summary>
public sealed class KeyValueStore
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly Lock _writeGate = new();
    private bool _dirty;

    public KeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Called after the temporary file is complete and before it replaces the store; for crash tests.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public static KeyValueStore ForProduct(Folders folders, string productName)
    {
        string name = string.Concat(productName.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_'));
        if (name.Length == 0 || name.Trim('.').Length == 0) name = "Nexo";
        return new KeyValueStore(Path.Combine(folders.Writable, name + ".preferences.json"));
    }

    /// <summary>Refuses NaN and the infinities: JSON has no form for them, so the next <see cref="Flush"/> would fail and lose every other change.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"SetFloat(\"{key}\") takes finite numbers only; {value} cannot be stored");
        Set(key, value);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public bool Has(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void Delete(string key)
    {
        lock (_gate) _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Writes the store if it changed; false (and a logged error) when the disk refused.</summary>
    public bool Flush()
    {
        // Writers share one temporary file name; one flush at a time.
        lock (_writeGate) return FlushCore();
    }

    private bool FlushCore()
    {
        byte[] bytes;
        lock (_gate)
        {
            if (!_dirty && File.Exists(FilePath)) return true;
            bytes = Serialize();
            _dirty = false;
        }
        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _dirty = true;
            EngineLog.Error($"cannot write the key-value store '{FilePath}': {e.Message}");
            return false;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        lock (_gate) return _values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            WriteSection<float>(writer, "floats", (w, v) => w.WriteNumberValue(v));
            WriteSection<int>(writer, "ints", (w, v) => w.WriteNumberValue(v));
            WriteSection<string>(writer, "strings", (w, v) => w.WriteStringValue(v));
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection<T>(Utf8JsonWriter writer, string name, Action<Utf8JsonWriter, T> write)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value is not T typed) continue;
            writer.WritePropertyName(key);
            write(writer, typed);
        }
        writer.WriteEndObject();
    }

    private void Load()
    {
        // A leftover temporary file is a write that never finished; the store itself is intact.
        TryDelete(FilePath + ".tmp");
        if (!File.Exists(FilePath)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            ReadInto(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or DecoderFallbackException)
        {
            _values.Clear();
            ReplaceCorrupt(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"cannot read the key-value store '{FilePath}': {e.Message}; starting empty");
        }
    }

    private void ReadInto(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (root.TryGetProperty("floats", out var floats))
            foreach (var entry in floats.EnumerateObject()) _values[entry.Name] = entry.Value.GetSingle();
        if (root.TryGetProperty("ints", out var ints))
            foreach (var entry in ints.EnumerateObject()) _values[entry.Name] = entry.Value.GetInt32();
        if (root.TryGetProperty("strings", out var strings))
            foreach (var entry in strings.EnumerateObject()) _values[entry.Name] = entry.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" is not a string");
    }

    private void ReplaceCorrupt(string reason)
    {
        string kept = FilePath + ".corrupt";
        EngineLog.Error($"the key-value store '{FilePath}' is corrupt ({reason}); it was moved to '{kept}' and replaced by an empty store");
        try
        {
            File.Move(FilePath, kept, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"cannot move the corrupt key-value store aside: {e.Message}");
        }
        _dirty = true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"cannot remove the stale file '{path}': {e.Message}");
        }
    }
}
