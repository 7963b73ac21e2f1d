-- The demo's sound over the host's AudioManager: a music track per window, cross-faded, and the
-- effects of buttons. Clips load once through the audio loader and stay held.
local Log = CS.Corvan.App.Log
local AudioLoader = CS.Corvan.Resource.AudioLoader
local MusicTransition = CS.Corvan.Audio.MusicTransition

local Sound = { clips = {}, loaders = {}, waiting = {} }

local paths = {
  login = "sound/bgm_login.wav",
  main = "sound/bgm_main.wav",
  click = "sound/click.wav",
  toggle = "sound/toggle.wav",
  splash = "sound/splash.wav",
}

-- None once the application is quitting.
local function manager() return CS.Corvan.Audio.AudioManager.Instance end

-- Runs `action` with the named clip: at once when it is loaded, else when its load ends.
local function withClip(name, action)
  if Sound.clips[name] ~= nil then return action(Sound.clips[name]) end
  local waiting = Sound.waiting[name]
  if waiting ~= nil then waiting[#waiting + 1] = action return end
  Sound.waiting[name] = { action }
  Sound.loaders[name] = AudioLoader.Load(paths[name], function(ok, asset)
    local ready, clip = false, nil
    if ok then ready, clip = pcall(function() return asset.Clip end) end
    if not ready or clip == nil then
      Log.Warning("Sound: {0} could not be loaded ({1})", paths[name], tostring(clip))
      Sound.waiting[name] = nil
      return
    end
    Sound.clips[name] = clip
    for _, run in ipairs(Sound.waiting[name]) do run(clip) end
    Sound.waiting[name] = nil
  end)
end

-- The first track starts at once; later ones cross-fade over two seconds.
function Sound.Music(name)
  withClip(name, function(clip)
    local audio = manager()
    if audio == nil then return end
    if audio.CurrentMusicClip == nil then audio:PlayBGM(clip)
    else audio:PlayBGM(clip, MusicTransition.CrossFade, 2.0) end
    Log.Info("Sound: music {0}", name)
  end)
end

function Sound.Effect(name)
  withClip(name, function(clip)
    local audio = manager()
    if audio ~= nil then audio:PlayOneShot(clip, nil) end
  end)
end

function Sound.Click() Sound.Effect("click") end

return Sound
