using System.Collections;
using Corvan.App;
using Nexo;
using Nexo.Assets;
using Nexo.Audio;

namespace Corvan.Audio;

/// <summary>The playlist of named clips, and clips downloaded from a URL.</summary>
public sealed partial class AudioManager
{
    public void EmptyPlaylist() => _playlist.Clear();

    public void AddToPlaylist(AudioClip? clip)
    {
        if (clip is not null) _playlist.Add(clip);
    }

    public void RemoveFromPlaylist(AudioClip? clip)
    {
        if (clip is null || GetClipFromPlaylist(clip.Name) is null) return;
        _playlist.Remove(clip);
        _playlist.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    public AudioClip? GetClipFromPlaylist(string name)
    {
        foreach (var clip in _playlist)
            if (clip.Name == name) return clip;
        Log.Warning("{0}", name + " does not exist in the playlist.");
        return null;
    }

    /// <summary>
    /// Downloads the clip at <paramref name="path"/> (an http, https or file URL) and decodes it as
    /// <paramref name="audioType"/>; then adds it to the playlist when asked and calls
    /// <paramref name="callback"/> with it, or with null when the download or the decoding failed.
    /// </summary>
    public FrameRoutine LoadClip(string path, AudioFormat audioType, bool addToPlaylist, Action<AudioClip?>? callback) =>
        StartRoutine(LoadClipRoutine(path, audioType, addToPlaylist, callback));

    private IEnumerator LoadClipRoutine(string path, AudioFormat audioType, bool addToPlaylist, Action<AudioClip?>? callback)
    {
        var request = WebRequest.Get(path);
        yield return request;
        AudioClip? clip = null;
        if (request.IsError) Log.Info("Error downloading audio clip at {0} : {1}", path, request.Error);
        else
        {
            try
            {
                clip = AudioClip.Load(ClipName(path), request.Bytes!, audioType);
            }
            catch (Nexo.Audio.Decoding.AudioDecodeException e)
            {
                Log.Error("Audio clip at {0} cannot be decoded: {1}", path, e.Message);
            }
        }
        request.Dispose();
        if (clip is not null && addToPlaylist) AddToPlaylist(clip);
        callback?.Invoke(clip);
    }

    private static string ClipName(string path) =>
        Path.GetFileNameWithoutExtension(Uri.TryCreate(path, UriKind.Absolute, out var uri) ? uri.LocalPath : path);
}
