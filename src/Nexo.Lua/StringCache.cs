namespace Nexo.Lua;

/// <summary>
/// Reuses the C# string for short Lua strings that repeat (names, keys, enum-like values), so reading
/// the same text again does not allocate. Direct-mapped: a collision simply replaces the entry.
/// </summary>
internal sealed class StringCache
{
    private const int MaxLength = 64;
    private const int Size = 1024;
    private readonly byte[]?[] _bytes = new byte[]?[Size];
    private readonly string?[] _texts = new string?[Size];

    public string Get(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxLength) return System.Text.Encoding.UTF8.GetString(utf8);
        var hash = new HashCode();
        hash.AddBytes(utf8);
        int slot = hash.ToHashCode() & (Size - 1);
        var cached = _bytes[slot];
        if (cached is not null && utf8.SequenceEqual(cached)) return _texts[slot]!;
        string text = System.Text.Encoding.UTF8.GetString(utf8);
        _bytes[slot] = utf8.ToArray();
        _texts[slot] = text;
        return text;
    }
}
