/*
 * Checks how the audio manager stores its switches and volumes and reads them back at the next
 * start. Each using block stands for one run of the application: the rigs share one folder, and
 * disposing a rig shuts its engine down before the next one opens the same store. A rig that is
 * given a folder doesn't delete it, so Dispose of the test class does.
 */
using Corvan.Audio;

namespace Corvan.Tests.Audio;

[Collection(GlobalStateCollection.Name)]
public sealed class AudioPreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("corvan-audio-prefs").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void With_nothing_stored_music_and_effects_start_on_at_full_volume()
    {
        using var rig = new AudioManagerRig(_folder);
        var manager = AudioManager.Instance!;

        Assert.True(manager.IsMusicOn);
        Assert.True(manager.IsSoundOn);
        Assert.Equal(1f, manager.MusicVolume);
        Assert.Equal(1f, manager.SoundVolume);
    }

    [Fact]
    public void Saved_preferences_are_read_back_by_the_next_start_and_cleared_ones_give_the_defaults()
    {
        using (var rig = new AudioManagerRig(_folder))
        {
            var manager = AudioManager.Instance!;
            manager.MusicVolume = 0.25f;
            manager.SoundVolume = 0.5f;
            manager.IsMusicOn = false;
            manager.SaveAllPreferences();
        }
        using (var rig = new AudioManagerRig(_folder))
        {
            var manager = AudioManager.Instance!;
            Assert.Equal(0.25f, manager.MusicVolume);
            Assert.Equal(0.5f, manager.SoundVolume);
            Assert.False(manager.IsMusicOn);
            Assert.True(manager.IsSoundOn);
            // Despite the key's name, 0 is stored for music switched off and 1 for on. The
            // fallback of -1 tells a missing key from a stored 0.
            Assert.Equal(0, rig.Engine.Store.GetInt(AudioManager.BgMusicMuteKey, -1));
            Assert.Equal(1, rig.Engine.Store.GetInt(AudioManager.SoundFxMuteKey, -1));
            manager.ClearAllPreferences();
        }
        using (var rig = new AudioManagerRig(_folder))
        {
            // The shutdown of the second start saved again; clear once more and start fresh.
            rig.Engine.Store.DeleteAll();
            rig.Engine.Store.Flush();
        }
        using (var rig = new AudioManagerRig(_folder))
        {
            var manager = AudioManager.Instance!;
            Assert.True(manager.IsMusicOn);
            Assert.Equal(1f, manager.MusicVolume);
        }
    }

    /// <summary>
    /// Only 0 means off; 7 and -1 show that the value isn't compared with 1 or tested for being
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    public void Any_non_zero_stored_switch_means_on(int stored, bool on)
    {
        using (var rig = new AudioManagerRig(_folder))
        {
            rig.Engine.Store.SetInt("BGMMute", stored);
            rig.Engine.Store.SetInt("SFXMute", stored);
            // Flushes before the block ends, so that the next rig finds the values in the shared
            // folder.
            rig.Engine.Store.Flush();
        }
        using (var rig = new AudioManagerRig(_folder))
        {
            var manager = AudioManager.Instance!;
            Assert.Equal(on, manager.IsMusicOn);
            Assert.Equal(on, manager.IsSoundOn);
        }
    }

    [Fact]
    public void Use_on_start_keeps_the_authored_volumes_over_the_stored_ones()
    {
        using (var rig = new AudioManagerRig(_folder))
        {
            rig.Engine.Store.SetFloat("BGMVol", 0.1f);
            rig.Engine.Store.SetFloat("SFXVol", 0.2f);
            rig.Engine.Store.Flush();
        }
        using (var rig = new AudioManagerRig(_folder))
        {
            // NewManager applies these fields while the holder is inactive, so they are in place
            // when creation runs. Only the music flag is set: music keeps 0.6 over the stored 0.1,
            // while effects take the stored 0.2.
            var manager = rig.NewManager(m =>
            {
                m._useMusicVolOnStart = true;
                m._musicVolume = 0.6f;
            });
            Assert.Equal(0.6f, manager.MusicVolume);
            Assert.Equal(0.2f, manager.SoundVolume);
        }
    }

    [Fact]
    public void A_second_manager_removed_at_creation_does_not_overwrite_the_stored_preferences()
    {
        using (var rig = new AudioManagerRig(_folder))
        {
            AudioManager.Instance!.MusicVolume = 0.3f;
            AudioManager.Instance.SaveAllPreferences();
            // Instance was used above, so this manager is the second one and its 0.9 must not
            // reach the store.
            rig.NewManager(m => m._musicVolume = 0.9f);
            // Two frames of 10 ms give the removal time to take effect before the store is read.
            rig.Seconds(0.02);
            Assert.Equal(0.3f, rig.Engine.Store.GetFloat("BGMVol"));
        }
    }
}
