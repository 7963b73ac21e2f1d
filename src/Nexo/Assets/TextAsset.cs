using System.Text;

namespace Nexo.Assets;

/// <summary>
/// Text, raw bytes, fonts and scenes: kept as stored, told apart by <see cref="Kind"/>.
/// Scenes are JSON that the scene manager reads; templates load as <see cref="Template"/>.
/// </summary>
public sealed class TextAsset : Asset
{
    private byte[] _bytes;
    private string? _text;

    public TextAsset(string name, AssetKind kind, byte[] bytes)
    {
        Name = name;
        Kind = kind;
        _bytes = bytes;
    }

    public AssetKind Kind { get; }

    public byte[] Bytes => _bytes;

    /// <summary>The bytes as UTF-8 (a leading byte-order mark is skipped), decoded on first use.</summary>
    public string Text => _text ??= DecodeText(_bytes);

    internal static string DecodeText(ReadOnlySpan<byte> span)
    {
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    protected override void OnDestroy()
    {
        _bytes = [];
        _text = null;
    }
}
