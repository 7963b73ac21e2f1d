/*
 * Unpacks a zip archive, given as a path, a byte array or a stream, in a routine spread over
 * frames. The path and byte overloads wrap their data in a stream and end in the stream overload,
 * which hands one Unpacking to ResourceModule.Run. Its Run method opens the archive, alternates
 * NextEntry and UnpackEntry until no entry is left, then closes everything before it deletes the
 * archive and reports. A failed entry sets _failed, which lets later entries proceed but turns the
 * result false and keeps the archive on disk.
 */
using System.Collections;
using Corvan.App;
using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Resource;

public static partial class ZipUtility
{
    private const int CopyChunkSize = 64 * 1024;

    /// <summary>
    /// Unpacks an archive file; an empty output path unpacks beside the archive, which is then taken
    /// relative to the update folder. The archive is deleted after a fully successful unpacking.
    /// </summary>
    /// <returns>whether the unpacking routine started; its result arrives through <see cref="UnzipCallback.OnFinished"/></returns>
    public static bool UnzipFile(string? filePathName, string? outputPath, string? password, UnzipCallback? unzipCallback, Action<long, long>? progressBack)
    {
        filePathName ??= "";
        if (filePathName.Length == 0 || string.IsNullOrEmpty(outputPath))
        {
            // With no output path, "a/b.zip" becomes the writable folder plus "/a/b.zip" and
            // unpacks into that folder's "a". An empty file name also lands here and then fails
            // the existence check below.
            filePathName = ResourceModule.Paths.WritableFolder + "/" + filePathName;
            outputPath = Path.GetDirectoryName(filePathName) ?? "";
        }
        if (!File.Exists(filePathName))
        {
            unzipCallback?.OnFinished(false);
            return false;
        }
        try
        {
            Directory.CreateDirectory(outputPath);
            var stream = new FileStream(filePathName, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The stream now belongs to the routine, and the path goes along as deletePath so that
            // success removes the archive.
            return UnzipFile(stream, outputPath, password, unzipCallback, progressBack, filePathName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[ZipUtility.UnzipFile]: " + e.Message);
            unzipCallback?.OnFinished(false);
            return false;
        }
    }

    public static bool UnzipFile(byte[]? fileBytes, string? outputPath, string? password, UnzipCallback? unzipCallback, Action<long, long>? progressBack, string? deletePath)
    {
        if (fileBytes is null || string.IsNullOrEmpty(outputPath))
        {
            unzipCallback?.OnFinished(false);
            return false;
        }
        // A memory stream can seek, so byte archives are read through the central directory like
        // files on disk.
        return UnzipFile(new MemoryStream(fileBytes, writable: false), outputPath, password, unzipCallback, progressBack, deletePath);
    }

    /// <summary>Starts the unpacking routine on the resource module's object; the routine closes the stream.</summary>
    public static bool UnzipFile(Stream? inputStream, string? outputPath, string? password, UnzipCallback? unzipCallback, Action<long, long>? progressBack, string? deletePath)
    {
        if (inputStream is null || string.IsNullOrEmpty(outputPath))
        {
            unzipCallback?.OnFinished(false);
            return false;
        }
        ResourceModule.Run(new Unpacking(inputStream, outputPath, password, unzipCallback, progressBack, deletePath).Run());
        return true;
    }

    /// <summary>
    /// One unpacking: writes one file per frame, each beside its target and renamed into place. It
    /// reports once at the end, true only when every entry was written; a corrupt archive ends it with false.
    /// A seekable input is read through its central directory, which alone records symbolic links;
    /// a forward-only stream is read entry by entry (a link there becomes at most a plain file).
    /// </summary>
    private sealed class Unpacking(Stream input, string outputPath, string? password, UnzipCallback? callback, Action<long, long>? progress, string? deletePath)
    {
        /// <summary>
        /// Full target paths already claimed in this run. Case is ignored, so "A.txt" and "a.txt"
        /// count as the same file even where the file system could hold both.
        /// </summary>
        private readonly HashSet<string> _written = new(StringComparer.OrdinalIgnoreCase);
        /// <summary>
        /// One buffer serves all entries, which works because they are written strictly one after
        /// another.
        /// </summary>
        private readonly byte[] _chunk = new byte[CopyChunkSize];
        private string _root = "";
        private ZipInputStream? _reader;
        private ICSharpCode.SharpZipLib.Zip.ZipFile? _file;
        private IEnumerator<ZipEntry>? _directory;
        private bool _failed;
        /// <summary>
        /// Sum of the declared sizes of the file entries handled so far, including failed ones.
        /// </summary>
        private long _total;

        public IEnumerator Run()
        {
            try
            {
                // Open has already reported the failure through Abort, so reporting here would
                // call OnFinished twice.
                if (!Open()) yield break;
                while (NextEntry() is { } entry)
                {
                    // Folders and skipped entries move straight on to the next entry without using
                    // up a frame.
                    if (!UnpackEntry(entry)) continue;
                    // An entry of unknown size carries -1, which must not lower the total.
                    _total += Math.Max(entry.Size, 0);
                    progress?.Invoke(_total, 0);
                    yield return null;
                }
                // Closing comes before the deletion because the archive's own open handle can
                // block File.Delete, as it does on Windows.
                Close();
                if (!_failed)
                {
                    progress?.Invoke(-1, -1);
                    DeleteArchive();
                }
                callback?.OnFinished(!_failed);
            }
            finally
            {
                // Also reached when the routine is disposed midway or a callback throws; after a
                // normal end this second Close finds nothing left to release.
                Close();
            }
        }

        private bool Open()
        {
            try
            {
                // ZipEntryTarget.Resolve expects the root as a full path.
                _root = Path.GetFullPath(outputPath);
                Directory.CreateDirectory(_root);
                string? key = string.IsNullOrEmpty(password) ? null : password;
                if (input.CanSeek)
                {
                    // The input stays open under the ZipFile because WriteEntry may read from it
                    // directly; Close disposes it.
                    _file = new ICSharpCode.SharpZipLib.Zip.ZipFile(input, leaveOpen: true) { Password = key };
                    _directory = _file.Cast<ZipEntry>().GetEnumerator();
                }
                else
                {
                    _reader = new ZipInputStream(input) { Password = key };
                }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or ICSharpCode.SharpZipLib.SharpZipBaseException)
            {
                return Abort(e);
            }
        }

        /// <summary>Null at the end, and when the next header cannot be read (reported once as a failure).</summary>
        private ZipEntry? NextEntry()
        {
            try
            {
                if (_directory is not null) return _directory.MoveNext() ? _directory.Current : null;
                return _reader!.GetNextEntry();
            }
            catch (Exception e) when (e is ZipException or IOException or ICSharpCode.SharpZipLib.SharpZipBaseException)
            {
                Log.Error("[ZipUtility.UnzipFile]: the archive is damaged: " + e.Message);
                // Files written before the damage stay in place, but the run now ends with false
                // and the archive is kept.
                _failed = true;
                return null;
            }
        }

        /// <returns>true after a file entry (written or failed), which ends this frame's work</returns>
        private bool UnpackEntry(ZipEntry entry)
        {
            if (string.IsNullOrEmpty(entry.Name)) return false;
            // An entry the callback declines is skipped without counting as a failure, so the
            // archive can still be deleted afterwards.
            if (callback is not null && !callback.OnPreUnzip(entry)) return false;
            string? target = ZipEntryTarget.Resolve(_root, entry, out string? refusal);
            if (target is null)
            {
                Log.Warning("[ZipUtility.UnzipFile]: entry {0} is not unpacked: {1}", entry.Name, refusal);
                _failed = true;
                return false;
            }
            try
            {
                if (entry.IsDirectory)
                {
                    Directory.CreateDirectory(target);
                    return false;
                }
                // The path is claimed before writing, so a later duplicate is refused even if the
                // first attempt failed.
                if (!_written.Add(target))
                {
                    Log.Warning("[ZipUtility.UnzipFile]: entry {0} appears twice; the first one is kept", entry.Name);
                    _failed = true;
                    return true;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                WriteEntry(entry, target);
                callback?.OnPostUnzip(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ZipException or ICSharpCode.SharpZipLib.SharpZipBaseException)
            {
                Log.Error("[ZipUtility.UnzipFile]: " + e.Message);
                _failed = true;
            }
            return true;
        }

        private void WriteEntry(ZipEntry entry, string target)
        {
            // A seekable archive supplies a separate stream per entry, with GetInputStream as the
            // fallback when EntryDataRange gives none. Otherwise data is null and the shared
            // reader, already positioned by GetNextEntry, is the source and must not be disposed
            // here.
            using var data = _file is not null ? EntryDataRange.Open(input, entry) ?? _file.GetInputStream(entry) : null;
            Stream source = data ?? _reader!;
            using var writer = ReplacingFile.Begin(target);
            var crc = new System.IO.Hashing.Crc32();
            long declared = entry.Size;
            long written = 0;
            int read;
            while ((read = source.Read(_chunk, 0, _chunk.Length)) > 0)
            {
                written += read;
                // Checked before the chunk is written, so output never exceeds the declared size.
                // With 100000 declared, a first read of 65536 passes, and a second of 40000 makes
                // 105536 and throws. A negative size means unknown and skips both size checks.
                if (declared >= 0 && written > declared) throw new ZipException($"entry {entry.Name} inflates past its declared size of {declared} bytes");
                crc.Append(_chunk.AsSpan(0, read));
                writer.Write(_chunk.AsSpan(0, read));
            }
            if (declared >= 0 && written != declared) throw new ZipException($"entry {entry.Name} holds {written} of its declared {declared} bytes");
            if (entry.HasCrc && crc.GetCurrentHashAsUInt32() != (uint)entry.Crc) throw new ZipException($"entry {entry.Name} fails its checksum");
            // Reached only once size and checksum agree; any throw above leaves the new content
            // uncommitted.
            writer.Commit();
        }

        private void DeleteArchive()
        {
            // Without a path, as a stream or byte caller may choose, nothing is deleted.
            if (string.IsNullOrEmpty(deletePath)) return;
            try
            {
                File.Delete(deletePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed deletion is only logged; the unpacking still reports success.
                Log.Warning("[ZipUtility.UnzipFile]: cannot delete {0}: {1}", deletePath, e.Message);
            }
        }

        /// <summary>
        /// Ends a run that could not open: releases the streams first, then reports, and returns
        /// false for Open to pass on.
        /// </summary>
        private bool Abort(Exception e)
        {
            Log.Error("[ZipUtility.UnzipFile]: " + e.Message);
            Close();
            callback?.OnFinished(false);
            return false;
        }

        /// <summary>
        /// Safe to repeat: the fields are cleared as they are released, and disposing a stream
        /// twice does nothing. The input goes last because the readers sit on top of it.
        /// </summary>
        private void Close()
        {
            _reader?.Dispose();
            _reader = null;
            _directory?.Dispose();
            _directory = null;
            _file?.Close();
            _file = null;
            input.Dispose();
        }
    }
}
