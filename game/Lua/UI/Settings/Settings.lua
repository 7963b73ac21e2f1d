-- Settings window: music and effect volumes and on/off switches. The audio manager applies each
-- change at once and stores them in the preferences, so they hold across starts.
local UI = CS.Corvan.UI.UIModule.Instance
local Sound = require2("Audio/Sound")
local Lang = require2("Lang")

local Settings = {}
Settings.__index = Settings

local function audio() return CS.Corvan.Audio.AudioManager.Instance end

local function setMusicVolume(value) audio().MusicVolume = value end
local function setSoundVolume(value) audio().SoundVolume = value end

local function setMusicOn(on)
  audio().IsMusicOn = on
  audio():SaveBGMPreferences()
  Sound.Effect("toggle")
end

local function setSoundOn(on)
  audio().IsSoundOn = on
  audio():SaveSFXPreferences()
  Sound.Effect("toggle")
end

-- Volumes are stored when the window closes rather than at every step of a drag.
local function close()
  audio():SaveAllPreferences()
  Sound.Click()
  UI:CloseWindow("Settings")
end

-- Reopens the open windows in the next language ("I18NLanguages"), this one included.
local function switchLanguage()
  Sound.Click()
  Lang.Switch(GameEntry, CS.Corvan.Resource.I18NModule.NextLang)
end

function Settings.New(controller)
  return setmetatable({}, Settings)
end

function Settings:OnInit(controller)
  -- Re-initialised at every opening: take each handler off before putting it on, so it runs once.
  self.musicSlider:ValueChanged("-", setMusicVolume)
  self.musicSlider:ValueChanged("+", setMusicVolume)
  self.soundSlider:ValueChanged("-", setSoundVolume)
  self.soundSlider:ValueChanged("+", setSoundVolume)
  self.musicToggle:ValueChanged("-", setMusicOn)
  self.musicToggle:ValueChanged("+", setMusicOn)
  self.soundToggle:ValueChanged("-", setSoundOn)
  self.soundToggle:ValueChanged("+", setSoundOn)
  self.closeButton:Clicked("-", close)
  self.closeButton:Clicked("+", close)
  self.languageButton:Clicked("-", switchLanguage)
  self.languageButton:Clicked("+", switchLanguage)
end

function Settings:OnOpen()
  local manager = audio()
  self.musicSlider.Value = manager.MusicVolume
  self.soundSlider.Value = manager.SoundVolume
  self.musicToggle:SetWithoutNotify(manager.IsMusicOn)
  self.soundToggle:SetWithoutNotify(manager.IsSoundOn)
  CS.Corvan.App.Log.Info("Settings: music {0:F2} {1}, effects {2:F2} {3}",
    manager.MusicVolume, manager.IsMusicOn, manager.SoundVolume, manager.IsSoundOn)
end

return Settings
