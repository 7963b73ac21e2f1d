/*
 * Runs a Lua script against the live audio manager, to check that the exported type, enum,
 * callback and properties can be reached from Lua. The clips go in as globals and the script
 * returns its values at once; the rig then renders a second of sound before C# checks what came of
 * it.
 */
using Corvan.Audio;
using Corvan.Lua;
using Nexo.Lua;

namespace Corvan.Tests.Audio;

[Collection(GlobalStateCollection.Name)]
public sealed class AudioScriptTests
{
    [Fact]
    public void Scripts_play_music_and_effects_and_set_volumes_through_the_export_lists() => HostThread.Run(() =>
    {
        using var rig = new AudioManagerRig();
        using var env = new LuaEnvironment(LuaExportList.CreateWhitelist());
        env["login"] = AudioManagerRig.Track("login", 0);
        env["main"] = AudioManagerRig.Track("main", 1);
        env["click"] = AudioManagerRig.Blip("click", 0.1);

        object?[] started = env.DoString("""
            local audio = CS.Corvan.Audio.AudioManager.Instance
            audio:PlayBGM(login)
            audio:PlayBGM(main, CS.Corvan.Audio.MusicTransition.CrossFade, 0.5)
            clicks = 0
            local voice = audio:PlayOneShot(click, function() clicks = clicks + 1 end)
            audio.SoundVolume = 0.5
            audio.IsMusicOn = true
            return audio.CurrentMusicClip.Name, voice.Clip.Name, audio:IndexOfSoundFxPool("click", false)
            """, "audio");
        rig.Seconds(1);

        // The cross-fade has only begun when the script returns, so the current clip is still
        // login. Lua integers arrive as long, hence 0L.
        Assert.Equal(["login", "click", 0L], started);
        Assert.Equal("main", AudioManager.Instance!.CurrentMusicClip!.Name);
        Assert.Equal(1L, env.DoString("return clicks")[0]);
        Assert.Equal(0.5f, AudioManager.Instance.SoundVolume);
    });
}
