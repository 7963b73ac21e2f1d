namespace Nexo.Assets;

/// <summary>
/// Layout of a bundle file (little-endian): magic "NXAB", u16 version, u16 flags (zero), u32 entry count,
/// u32 index length, u32 payload length; then the index, each entry u8 kind, u16 name length, UTF-8 name,
/// u32 offset, u32 length; then the payload region. The file is exactly header + index + payloads long.
/// </summary>
internal static class BundleFormat
{
    public static ReadOnlySpan<byte> Magic => "NXAB"u8;
    public const ushort Version = 1;
    public const int HeaderSize = 20;
    public const int MinEntrySize = 1 + 2 + 1 + 4 + 4;
}
