/*
 * Checks the manager's playlist: adding, removing and finding clips, and loading them from a URL.
 * Loading finishes in later frames, so those tests step the engine until the callback has run and
 * then compare the clip, the playlist and the log. Files live in the rig's folder and are
 * addressed by file URLs, so no network is needed.
 */
using Corvan.Audio;
using Nexo;
using Nexo.Assets;
using Nexo.Audio;

namespace Corvan.Tests.Audio;

[Collection(GlobalStateCollection.Name)]
public sealed class PlaylistTests : IDisposable
{
    private readonly AudioManagerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Removing_a_clip_sorts_the_rest_by_name_and_a_missing_clip_changes_nothing()
    {
        using var log = new LogCapture();
        var manager = AudioManager.Instance!;
        var (c, a, b) = (AudioManagerRig.Blip("c", 0.1), AudioManagerRig.Blip("a", 0.1), AudioManagerRig.Blip("b", 0.1));
        manager.AddToPlaylist(c);
        // A null clip is skipped without an entry, as the three names below show.
        manager.AddToPlaylist(null);
        manager.AddToPlaylist(a);
        manager.AddToPlaylist(b);

        manager.RemoveFromPlaylist(AudioManagerRig.Blip("z", 0.1));
        // A failed removal leaves the insertion order alone; only a successful one sorts, turning
        // c, a, b into a, b.
        Assert.Equal(["c", "a", "b"], manager.Playlist.Select(x => x.Name));
        Assert.Contains(log.Texts, t => t.Contains("z does not exist in the playlist."));

        manager.RemoveFromPlaylist(c);
        Assert.Equal(["a", "b"], manager.Playlist.Select(x => x.Name));
        Assert.Same(b, manager.GetClipFromPlaylist("b"));
        Assert.Null(manager.GetClipFromPlaylist("c"));
        manager.EmptyPlaylist();
        Assert.Empty(manager.Playlist);
    }

    [Fact]
    public void A_clip_loaded_from_a_file_url_is_decoded_added_and_handed_to_the_callback()
    {
        string file = Path.Combine(_rig.Folder, "beep.wav");
        // The stream is closed before loading starts. 4800 mono samples at 48000 Hz give the 0.1 s
        // checked below, and the clip takes its name from the file name without its extension.
        using (var stream = File.Create(file)) WavWriter.WriteFloat(stream, new float[4800], 1, 48000);
        var manager = AudioManager.Instance!;
        AudioClip? received = null;
        int calls = 0;

        manager.LoadClip(new Uri(file).AbsoluteUri, AudioFormat.Wav, true, clip => { received = clip; calls++; });
        _rig.StepUntil(() => calls > 0);

        Assert.Equal(1, calls);
        Assert.Equal("beep", received!.Name);
        Assert.Equal(0.1f, received.Length, 3);
        Assert.Same(received, manager.GetClipFromPlaylist("beep"));
    }

    [Fact]
    public void A_failed_download_is_logged_and_the_callback_gets_none()
    {
        using var log = new LogCapture();
        var manager = AudioManager.Instance!;
        string missing = new Uri(Path.Combine(_rig.Folder, "missing.ogg")).AbsoluteUri;
        int calls = 0;
        // Starting from a real clip makes the null check meaningful: only the callback can have
        // cleared the variable.
        AudioClip? received = AudioManagerRig.Blip("x", 0.1);

        manager.LoadClip(missing, AudioFormat.OggVorbis, true, clip => { received = clip; calls++; });
        _rig.StepUntil(() => calls > 0);

        Assert.Equal(1, calls);
        Assert.Null(received);
        Assert.Empty(manager.Playlist);
        Assert.Contains(log.Texts, t => t.Contains("Error downloading audio clip at " + missing + " : "));
    }
}
