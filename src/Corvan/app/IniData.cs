using System.Text;

namespace Corvan.App;

/// <summary>Parsed INI text: sections in the order they first appear, looked up by exact name.</summary>
public sealed class IniData
{
    private readonly List<IniSection> _order = [];
    private readonly Dictionary<string, IniSection> _sections = new(StringComparer.Ordinal);

    public IReadOnlyList<IniSection> Sections => _order;

    public IniSection? this[string name] => _sections.GetValueOrDefault(name);

    /// <summary>The section named <paramref name="name"/>, added empty at the end when missing.</summary>
    public IniSection GetOrAdd(string name)
    {
        if (_sections.TryGetValue(name, out var section)) return section;
        section = new IniSection(name);
        _sections.Add(name, section);
        _order.Add(section);
        return section;
    }

    /// <summary>Adds every section and key of <paramref name="other"/>; its values replace ours.</summary>
    public void Merge(IniData other)
    {
        foreach (var theirs in other.Sections)
        {
            var ours = GetOrAdd(theirs.Name);
            foreach (string key in theirs.Keys) ours[key] = theirs[key];
        }
    }

    public string ToIniString()
    {
        var text = new StringBuilder();
        foreach (var section in _order)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append('[').Append(section.Name).Append("]\n");
            foreach (string key in section.Keys) text.Append(key).Append(" = ").Append(section[key]).Append('\n');
        }
        return text.ToString();
    }
}
