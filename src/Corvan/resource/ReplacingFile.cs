namespace Corvan.Resource;

/// <summary>
/// Writes a file beside its target and renames it into place, so a kill at any moment leaves either
/// the old file or the whole new one where readers look, never a truncated one.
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

    /// <summary>Creates the target's folder and opens the sibling file; <see cref="Writer.Commit"/> renames it into place.</summary>
    public static Writer Begin(string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        return new Writer(target);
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
