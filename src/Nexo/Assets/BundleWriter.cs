/*
 * Builds a bundle in memory and writes it as header, index and payloads. The typed Add methods
 * turn their argument into bytes and end in Add, which does the checking and keeps a copy, so the
 * write methods check nothing themselves. WriteTo produces the bytes; ToArray and WriteToFile only
 * choose where they go. Writing leaves the collected assets unchanged, so more can be added and
 * the bundle written again.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Nexo.Assets;

/// <summary>
/// Collects named, typed payloads and writes one bundle file. Bad input (an unsafe name, a name used
/// twice for one kind, a payload that is not what its kind promises) is refused when it is added,
/// with the reason in the exception, so the content pipeline can name the offending source file.
/// </summary>
public sealed class BundleWriter
{
    /// <summary>
    /// Insertion order is the order of both the index and the payloads in the file.
    /// </summary>
    private readonly List<(string Name, AssetKind Kind, byte[] Payload)> _assets = [];
    /// <summary>
    /// Names clash without regard to case, but one name may be used once under each of several
    /// kinds.
    /// </summary>
    private readonly HashSet<(string, AssetKind)> _keys = new(NameKindComparer.Instance);
    private long _payloadLength;

    public int Count => _assets.Count;

    public BundleWriter Add(string name, AssetKind kind, ReadOnlySpan<byte> payload)
    {
        string? problem = AssetNames.Validate(name);
        if (problem is not null) throw new ArgumentException($"asset \"{name}\": {problem}", nameof(name));
        if (!Enum.IsDefined(kind)) throw new ArgumentException($"asset \"{name}\": unknown kind {(int)kind}", nameof(kind));
        // The index stores the name's length in UTF-8 bytes as 16 bits, so bytes are counted here,
        // not characters.
        if (Encoding.UTF8.GetByteCount(name) > ushort.MaxValue) throw new ArgumentException($"asset \"{name}\": name too long", nameof(name));
        // The first asset decides which sort of bundle this is. Without the count test a scene
        // could never come first, because IsSceneBundle is false while the list is empty.
        if (_assets.Count > 0 && (kind == AssetKind.Scene) != IsSceneBundle)
            throw new ArgumentException($"asset \"{name}\": a bundle holds either scenes only or no scene", nameof(kind));
        // The sum is done in long, so it cannot wrap; the limit keeps every offset in WriteTo
        // within an int.
        if (_payloadLength + payload.Length > int.MaxValue) throw new ArgumentException($"asset \"{name}\": bundle larger than 2 GiB", nameof(payload));
        string? payloadProblem = AssetPayloads.Check(name, kind, payload);
        if (payloadProblem is not null) throw new ArgumentException($"asset \"{name}\" ({kind}): {payloadProblem}", nameof(payload));
        // This check also records the key, so it comes last: an asset refused earlier leaves no
        // key behind and can be added again once corrected.
        if (!_keys.Add((name, kind))) throw new ArgumentException($"asset \"{name}\" of kind {kind} is added twice", nameof(name));
        _assets.Add((name, kind, payload.ToArray()));
        _payloadLength += payload.Length;
        return this;
    }

    public BundleWriter AddText(string name, AssetKind kind, string text) => Add(name, kind, Encoding.UTF8.GetBytes(text));

    public BundleWriter AddSprite(string name, SpriteDescription sprite) =>
        Add(name, AssetKind.Sprite, AssetJson.Write(sprite, AssetJson.Context.SpriteDescription));

    public BundleWriter AddSpriteAtlas(string name, SpriteAtlasDescription atlas) =>
        Add(name, AssetKind.SpriteAtlas, AssetJson.Write(atlas, AssetJson.Context.SpriteAtlasDescription));

    public BundleWriter AddMaterial(string name, SerializedMaterial material) =>
        Add(name, AssetKind.Material, AssetJson.Write(material, AssetJson.Context.SerializedMaterial));

    public BundleWriter AddShader(string name, string shaderName) => AddText(name, AssetKind.Shader, shaderName);

    public BundleWriter AddManifest(BundleManifest manifest) =>
        Add(BundleManifest.AssetName, AssetKind.Manifest, manifest.ToJsonBytes());

    public byte[] ToArray()
    {
        using var stream = new MemoryStream();
        WriteTo(stream);
        return stream.ToArray();
    }

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half a bundle under the final name.</summary>
    public void WriteToFile(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        // Staying in the target's folder keeps the move a rename within one directory.
        string temporary = path + ".tmp";
        // The stream must be closed before the move; if writing throws, the file under the final
        // name is untouched.
        using (var stream = File.Create(temporary)) WriteTo(stream);
        File.Move(temporary, path, overwrite: true);
    }

    public void WriteTo(Stream stream)
    {
        var index = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        int offset = 0;
        foreach (var (name, kind, payload) in _assets)
        {
            byte[] nameBytes = Encoding.UTF8.GetBytes(name);
            index.WriteByte((byte)kind);
            BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)nameBytes.Length);
            index.Write(number[..2]);
            index.Write(nameBytes);
            // Offsets count from the start of the payload area, not of the file: payloads of 10
            // and 5 bytes get offsets 0 and 10, and the header then stores 15 as the total.
            BinaryPrimitives.WriteInt32LittleEndian(number, offset);
            index.Write(number);
            BinaryPrimitives.WriteInt32LittleEndian(number, payload.Length);
            index.Write(number);
            offset += payload.Length;
        }

        Span<byte> header = stackalloc byte[BundleFormat.HeaderSize];
        BundleFormat.Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], BundleFormat.Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], 0);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], _assets.Count);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], (int)index.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], offset);
        stream.Write(header);
        // CopyTo starts at the current position, which is the end after the writes above.
        index.Position = 0;
        index.CopyTo(stream);
        foreach (var asset in _assets) stream.Write(asset.Payload);
    }

    private bool IsSceneBundle => _assets.Count > 0 && _assets[0].Kind == AssetKind.Scene;
}
