/*
 * Pairs a key list, which gives the order, with a dictionary, which gives the values; keys are
 * case-sensitive.
 */
namespace Corvan.App;

/// <summary>One "[name]" block of INI text; keys keep the order in which they were first set.</summary>
public sealed class IniSection
{
    private readonly List<string> _order = [];
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public IniSection(string name) => Name = name;

    public string Name { get; }

    public IEnumerable<string> Keys => _order;

    public int Count => _order.Count;

    public string this[string key]
    {
        // Throws KeyNotFoundException for a missing key; TryGetValue does not.
        get => _values[key];
        set
        {
            // Checked before the value is stored: setting "a", "b", then "a" again keeps the order
            // a, b and replaces only the value.
            if (!_values.ContainsKey(key)) _order.Add(key);
            _values[key] = value;
        }
    }

    public bool TryGetValue(string key, out string? value)
    {
        bool found = _values.TryGetValue(key, out string? stored);
        value = stored;
        return found;
    }

    public bool ContainsKey(string key) => _values.ContainsKey(key);
}
