using Corvan.App;
using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Resource;

/// <summary>
/// Packs files and folders into zip archives (deflate, optional traditional password encryption) and
/// unpacks archives into a folder one file per frame. Unpacking never writes outside its output folder.
/// </summary>
public static partial class ZipUtility
{
    public const int CompressionLevel = 6;

    /// <summary>
    /// Packs the inputs in order: a file at top level as "/name", a folder as "name/" with its content.
    /// The archive is written beside the output and renamed into place when complete, so a failed
    /// packing leaves no partial archive (and an older archive of that name untouched).
    /// </summary>
    public static bool Zip(string[]? fileOrDirectoryArray, string? outputPathName, string? password, ZipCallback? zipCallback)
    {
        if (fileOrDirectoryArray is null || string.IsNullOrEmpty(outputPathName)) return Finish(zipCallback, false);
        try
        {
            using var output = ReplacingFile.Begin(outputPathName);
            using (var zip = new ZipOutputStream(new WriterStream(output)))
            {
                zip.SetLevel(CompressionLevel);
                // Names are written as given: top-level files keep their leading "/".
                zip.NameTransform = null;
                if (!string.IsNullOrEmpty(password)) zip.Password = password;
                foreach (string input in fileOrDirectoryArray)
                {
                    bool packed = Directory.Exists(input) ? ZipDirectory(input, "", zip, zipCallback)
                        : File.Exists(input) && ZipFile(input, "", zip, zipCallback);
                    if (!packed) return Finish(zipCallback, false);
                }
                zip.Finish();
            }
            output.Commit();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ZipException)
        {
            Log.Error("[ZipUtility.Zip]: " + e.Message);
            return Finish(zipCallback, false);
        }
        return Finish(zipCallback, true);
    }

    private static bool ZipDirectory(string path, string parent, ZipOutputStream zip, ZipCallback? callback)
    {
        try
        {
            string relative = JoinEntryPath(parent, Path.GetFileName(Path.TrimEndingDirectorySeparator(path)));
            var entry = new ZipEntry(relative + "/") { DateTime = DateTime.Now, Size = 0 };
            if (callback is not null && !callback.OnPreZip(entry)) return true;
            zip.PutNextEntry(entry);
            zip.CloseEntry();
            foreach (string file in Directory.GetFiles(path).Order(StringComparer.Ordinal)) ZipFile(file, relative, zip, callback);
            foreach (string folder in Directory.GetDirectories(path).Order(StringComparer.Ordinal))
            {
                if (!ZipDirectory(folder, relative, zip, callback)) return false;
            }
            callback?.OnPostZip(entry);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ZipException)
        {
            Log.Error("[ZipUtility.ZipDirectory]: " + e.Message);
            return false;
        }
    }

    private static bool ZipFile(string path, string parent, ZipOutputStream zip, ZipCallback? callback)
    {
        try
        {
            var entry = new ZipEntry(parent + "/" + Path.GetFileName(path)) { DateTime = DateTime.Now };
            if (callback is not null && !callback.OnPreZip(entry)) return true;
            byte[] bytes = File.ReadAllBytes(path);
            entry.Size = bytes.Length;
            zip.PutNextEntry(entry);
            zip.Write(bytes);
            zip.CloseEntry();
            callback?.OnPostZip(entry);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ZipException)
        {
            Log.Error("[ZipUtility.ZipFile]: " + e.Message);
            return false;
        }
    }

    private static string JoinEntryPath(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;

    private static bool Finish(ZipCallback? callback, bool result)
    {
        callback?.OnFinished(result);
        return result;
    }
}
