/*
 * Each save copies the manager's current fields into the engine's store and then flushes it;
 * Initialise reads the same four keys back when a manager is created.
 */
using Nexo;

namespace Corvan.Audio;

/// <summary>The stored preferences "BGMVol", "SFXVol", "BGMMute" and "SFXMute" in the product's key-value store.</summary>
public sealed partial class AudioManager
{
    public void SaveBGMPreferences()
    {
        var store = Engine.Store;
        // Despite its name the key holds the on switch: 1 while music is on, 0 while it is off,
        // which is how StoredSwitch reads it.
        store.SetInt(BgMusicMuteKey, _musicOn ? 1 : 0);
        store.SetFloat(BgMusicVolKey, _musicVolume);
        store.Flush();
    }

    public void SaveSFXPreferences()
    {
        var store = Engine.Store;
        store.SetInt(SoundFxMuteKey, _soundFxOn ? 1 : 0);
        store.SetFloat(SoundFxVolKey, _soundFxVolume);
        store.Flush();
    }

    public void SaveAllPreferences()
    {
        var store = Engine.Store;
        store.SetFloat(SoundFxVolKey, _soundFxVolume);
        store.SetFloat(BgMusicVolKey, _musicVolume);
        store.SetInt(SoundFxMuteKey, _soundFxOn ? 1 : 0);
        store.SetInt(BgMusicMuteKey, _musicOn ? 1 : 0);
        store.Flush();
    }

    /// <summary>
    /// The fields keep their values, so a later save, such as the one in OnDestroy, writes all four
    /// keys again.
    /// </summary>
    public void ClearAllPreferences()
    {
        var store = Engine.Store;
        store.Delete(BgMusicVolKey);
        store.Delete(SoundFxVolKey);
        store.Delete(BgMusicMuteKey);
        store.Delete(SoundFxMuteKey);
        store.Flush();
    }

    /// <summary>Stored as 1 for on and 0 for off; any non-zero integer reads as on.</summary>
    private static bool StoredSwitch(KeyValueStore store, string name, bool absent) =>
        store.Has(name) ? store.GetInt(name, absent ? 1 : 0) != 0 : absent;
}
