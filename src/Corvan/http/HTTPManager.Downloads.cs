using System.Globalization;
using System.Security.Cryptography;
using Corvan.App;
using Corvan.Resource;

namespace Corvan.Http;

/// <summary>
/// The update file downloads the scripts use: every path is relative to the update folder and must
/// stay inside it. A whole file lands by rename; a streamed one grows by appending and resumes from
/// its length with a Range request.
/// </summary>
public static partial class HTTPManager
{
    /// <summary>Whether the local file is missing, of another size, or (when asked) of another MD5 digest.</summary>
    /// <param name="hash">32 lower-case hexadecimal digits; any other spelling asks for a download</param>
    public static bool NeedUpgradeFile(string path, string hash, int size, bool bCheckHash)
    {
        string fullPath = InUpdateFolder(path);
        var file = new FileInfo(fullPath);
        if (!file.Exists) return true;
        if (file.Length != size) return true;
        if (!bCheckHash) return false;
        string digest = Convert.ToHexString(MD5.HashData(ResourcePaths.ReadAllBytes(fullPath))).ToLowerInvariant();
        return !string.Equals(digest, hash, StringComparison.Ordinal);
    }

    /// <summary>Downloads the whole body, then writes it beside the target and renames it into place.</summary>
    public static HTTPRequest DownloadFileRequest(string url, string path, OnRequestFinishedDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string fullPath = InUpdateFolder(path);
        var request = new HTTPRequest(new Uri(url, UriKind.Absolute), HTTPMethods.Get, true, (request, response) =>
        {
            if (request.State == HTTPRequestStates.Finished && response is not null)
            {
                if (response.IsSuccess)
                {
                    ReplacingFile.WriteAllBytes(fullPath, response.Data);
                    Log.Info("xxxxx Download file success to {0}", fullPath);
                }
                else
                {
                    Log.Warning("Request finished Successfully, but the server sent an error. Status Code: {0}-{1} Message: {2}",
                        response.StatusCode, response.Message, response.DataAsText);
                }
            }
            else
            {
                LogFailure(request);
            }
            callback(request, response);
        });
        return request.Send();
    }

    /// <summary>
    /// Streams the body onto the end of the local file, resuming from its length. A server that ignores
    /// the range (a whole 200 body, or a 206 for another offset) starts the file over instead of
    /// appending a second copy.
    /// </summary>
    public static HTTPRequest DownloadFileRequest2(string url, string path, OnRequestFinishedDelegate requetCallback, OnDownloadProgressDelegate? progressCallback, int fragmentSize)
    {
        ArgumentNullException.ThrowIfNull(requetCallback);
        string fullPath = InUpdateFolder(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        long offset = File.Exists(fullPath) ? new FileInfo(fullPath).Length : 0;
        bool checkedStart = false;
        var request = new HTTPRequest(new Uri(url, UriKind.Absolute), HTTPMethods.Get, true, (request, response) =>
        {
            if (request.State is HTTPRequestStates.Processing or HTTPRequestStates.Finished)
            {
                if (response is { IsSuccess: true })
                {
                    if (!checkedStart)
                    {
                        checkedStart = true;
                        PrepareResume(fullPath, offset, response);
                    }
                    processFragments(fullPath, response.GetStreamedFragments());
                }
            }
            else
            {
                LogFailure(request);
            }
            requetCallback(request, response);
        });
        if (offset >= 1)
        {
            request.SetHeader("Range", string.Format(CultureInfo.InvariantCulture, "bytes={0}-", offset));
            progressCallback?.Invoke(request, offset, 0);
        }
        request.UseStreaming = true;
        request.StreamFragmentSize = fragmentSize;
        request.OnDownloadProgress = progressCallback;
        return request.Send();
    }

    /// <summary>Appends the fragments in order and returns the bytes appended; none leaves the file untouched.</summary>
    public static int processFragments(string fullpath, List<byte[]>? fragments)
    {
        if (fragments is null || fragments.Count == 0) return 0;
        using var file = new FileStream(fullpath, FileMode.Append, FileAccess.Write, FileShare.Read);
        int appended = 0;
        foreach (byte[] fragment in fragments)
        {
            file.Write(fragment);
            appended += fragment.Length;
        }
        return appended;
    }

    /// <summary>The body continues the partial file only when the server answered the range we asked for.</summary>
    private static void PrepareResume(string fullPath, long offset, HTTPResponse response)
    {
        if (offset == 0) return;
        if (response.StatusCode == 206 && RangeStart(response) == offset) return;
        Log.Warning("{0} was not resumed at byte {1} (status {2}); it starts over", fullPath, offset, response.StatusCode);
        File.WriteAllBytes(fullPath, []);
    }

    /// <summary>The first byte of "Content-Range: bytes first-last/length", or -1.</summary>
    private static long RangeStart(HTTPResponse response)
    {
        string? range = response.GetFirstHeaderValue("Content-Range");
        if (range is null || !range.StartsWith("bytes ", StringComparison.OrdinalIgnoreCase)) return -1;
        int dash = range.IndexOf('-', 6);
        return dash > 6 && long.TryParse(range.AsSpan(6, dash - 6), NumberStyles.None, CultureInfo.InvariantCulture, out long first) ? first : -1;
    }

    private static void LogFailure(HTTPRequest request)
    {
        switch (request.State)
        {
            case HTTPRequestStates.Error:
                Log.Warning("Request Finished with Error! " + (request.Exception is { } e ? e.Message + "\n" + e.StackTrace : "No Exception"));
                break;
            case HTTPRequestStates.ConnectionTimedOut:
                Log.Warning("Connection Timed Out!");
                break;
            case HTTPRequestStates.TimedOut:
                Log.Warning("Processing the request Timed Out!");
                break;
        }
    }

    /// <summary>Joins the update folder and a relative path from the scripts, refusing one that leaves it.</summary>
    private static string InUpdateFolder(string path) =>
        ContainedPath.Resolve(ResourceModule.Paths.WritableFolder, path, out string? refusal)
        ?? throw new ArgumentException($"\"{path}\" is not a path inside the update folder: {refusal}", nameof(path));
}
