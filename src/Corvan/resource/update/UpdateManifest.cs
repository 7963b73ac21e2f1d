/*
 * Describes one update and converts it to and from UTF-8 JSON. SignedUpdateManifest signs the
 * bytes from ToJson and, once the signature has been checked, hands the same bytes to Parse.
 * UpdateFileGate then compares the update folder with the resulting Files. Property names are
 * spelled out in both methods, so a change to one needs the same change in the other.
 */
using System.Text.Json;

namespace Corvan.Resource;

/// <summary>
/// What one update installs: its version, the oldest host that may run it, and every file it brings
/// with its size and SHA-256 (lower-case hexadecimal). JSON, read and written without reflection.
/// </summary>
public sealed record UpdateManifest(long Version, Version MinHostVersion, IReadOnlyDictionary<string, UpdateManifest.FileEntry> Files)
{
    public sealed record FileEntry(long Size, string Sha256);

    public byte[] ToJson()
    {
        using var memory = new MemoryStream();
        // The writer buffers, so its block must close and flush before ToArray copies the stream.
        using (var json = new Utf8JsonWriter(memory, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteString("minHostVersion", MinHostVersion.ToString());
            json.WriteStartArray("files");
            // Ordinal order makes the bytes independent of the dictionary's own order and of the
            // culture.
            foreach (var (path, entry) in Files.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("path", path);
                json.WriteNumber("size", entry.Size);
                json.WriteString("sha256", entry.Sha256);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return memory.ToArray();
    }

    /// <exception cref="FormatException">the text is not a manifest</exception>
    public static UpdateManifest Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            var reader = new Utf8JsonReader(json);
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            long version = root.GetProperty("version").GetInt64();
            // A JSON null becomes "", which Version.Parse rejects with an ArgumentException,
            // translated below.
            var minHost = System.Version.Parse(root.GetProperty("minHostVersion").GetString() ?? "");
            var files = new Dictionary<string, FileEntry>(StringComparer.Ordinal);
            foreach (var file in root.GetProperty("files").EnumerateArray())
            {
                string path = file.GetProperty("path").GetString() ?? throw new FormatException("a file without a path");
                string sha = file.GetProperty("sha256").GetString() ?? "";
                // UpdateFileGate compares this text with lower-case hex by plain string equality,
                // so "AB…" could never match.
                if (sha.Length != 64 || !sha.All(char.IsAsciiHexDigitLower)) throw new FormatException($"{path}: the SHA-256 is not 64 lower-case hexadecimal digits");
                long size = file.GetProperty("size").GetInt64();
                if (size < 0) throw new FormatException($"{path}: a negative size");
                // Keys are ordinal: "a.txt" twice is refused, but "A.txt" and "a.txt" are two
                // entries.
                if (!files.TryAdd(path, new FileEntry(size, sha))) throw new FormatException($"{path} is listed twice");
            }
            return new UpdateManifest(version, minHost, files);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or OverflowException)
        {
            // SignedUpdateManifest.Open catches only FormatException here; those thrown above
            // bypass the filter and keep their own message.
            throw new FormatException("not an update manifest: " + e.Message, e);
        }
    }
}
