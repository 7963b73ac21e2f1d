namespace Corvan.Resource;

/// <summary>
/// Writes a file beside its target and renames it into place, so a kill at any moment leaves either
/// the old file or the whole new one where readers look, never a truncated one. One writer per
/// target at a time: a new write removes the part files earlier writes of that target left.
/// </summary>
public static class ReplacingFile
{
    /// <summary>Suffix of the file being written; a leftover one is what a killed write leaves behind.</summary>
    public const string PartSuffix = ".part";

    /// <summary>Raised before each step with its name ("write", "flush", "rename"); tests stop a write at any step through it.</summary>
    internal static Action<string, string>? StepHook { get; set; }

    /// <summary>A sibling name that no other writer of the same target picks.</summary>
    public static string PartPathFor(string target) =>
        target + "." + Guid.NewGuid().ToString("N")[..8] + PartSuffix;

    public static void WriteAllBytes(string target, ReadOnlySpan<byte> bytes)
    {
        using var writer = Begin(target);
        writer.Write(bytes);
        writer.Commit();
    }

    /// <summary>
    /// Creates the target's folder, removes what killed writes of the same target left behind, and
    /// opens the sibling file; <see cref="Writer.Commit"/> renames it into place.
    /// </summary>
    public static Writer Begin(string target)
    {
        string full = Path.GetFullPath(target);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        RemoveLeftovers(folder, Path.GetFileName(full));
        return new Writer(target);
    }

    private static void RemoveLeftovers(string folder, string name)
    {
        foreach (string part in Directory.EnumerateFiles(folder, name + ".*" + PartSuffix))
        {
            // Only our own names: the target, a dot, 8 hexadecimal digits, the suffix.
            string middle = Path.GetFileName(part)[(name.Length + 1)..^PartSuffix.Length];
            if (middle.Length != 8 || !middle.All(char.IsAsciiHexDigitLower)) continue;
            try
            {
                File.Delete(part);
            }
            catch (IOException)
            {
                // Still open by a writer (Windows refuses then); that writer removes its own.
            }
        }
    }

    internal static void Step(string step, string target) => StepHook?.Invoke(step, target);

    /// <summary>The file being written; disposing it without <see cref="Commit"/> deletes it and leaves the target alone.</summary>
    public sealed class Writer : IDisposable
    {
        private readonly string _target;
        private readonly string _part;
        private FileStream? _stream;

        internal Writer(string target)
        {
            _target = target;
            _part = PartPathFor(target);
            _stream = new FileStream(_part, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        }

        public long Length => _stream?.Length ?? 0;

        public void Write(ReadOnlySpan<byte> bytes)
        {
            Step("write", _target);
            _stream!.Write(bytes);
        }

        /// <summary>Flushes to the disk, then replaces the target in one rename.</summary>
        public void Commit()
        {
            Step("flush", _target);
            _stream!.Flush(flushToDisk: true);
            _stream.Dispose();
            _stream = null;
            Step("rename", _target);
            File.Move(_part, _target, overwrite: true);
        }

        public void Dispose()
        {
            if (_stream is null) return;
            _stream.Dispose();
            _stream = null;
            try
            {
                File.Delete(_part);
            }
            catch (IOException)
            {
                // A leftover part file is harmless: nothing reads it.
            }
        }
    }
}
