namespace Nexo.Tests;

/// <summary>Collects "who:what" entries in call order so tests can compare whole sequences.</summary>
public sealed class Recorder(params string[] ignoredSuffixes)
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry)
    {
        if (!ignoredSuffixes.Any(entry.EndsWith)) _entries.Add(entry);
    }

    public void Clear() => _entries.Clear();

    public string[] Take()
    {
        var copy = _entries.ToArray();
        _entries.Clear();
        return copy;
    }
}
