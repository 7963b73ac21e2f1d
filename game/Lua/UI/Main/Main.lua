-- Main window: the title, buttons that open and close the bag and switch the language, and catch cards
-- cloned from one template. The bag's contents and the cards' fish come from the settings tables.
local UI = CS.Corvan.UI.UIModule.Instance
local Lang = require2("Lang")
local Sound = require2("Audio/Sound")

local Main = {}

local function split(text)
  local parts = {}
  for part in string.gmatch(text or "", "[^,]+") do parts[#parts + 1] = part end
  return parts
end

local function openBag() Sound.Click() UI:OpenWindow("Bag", table.unpack(split(Lang.Config("BagItems")))) end
local function closeBag() Sound.Click() UI:CloseWindow("Bag") end
local function openSettings() Sound.Click() UI:OpenWindow("Settings") end
local function openStall() Sound.Click() UI:OpenWindow("Stall") end
local function openFishing() Sound.Click() UI:CloseWindow("Card#catch") UI:CloseWindow("Main") UI:OpenWindow("Fishing") end

function Main.OnInit(self, controller)
  self.bagButton:Clicked("-", openBag)
  self.bagButton:Clicked("+", openBag)
  self.closeBagButton:Clicked("-", closeBag)
  self.closeBagButton:Clicked("+", closeBag)
  self.settingsButton:Clicked("-", openSettings)
  self.settingsButton:Clicked("+", openSettings)
  self.stallButton:Clicked("-", openStall)
  self.stallButton:Clicked("+", openStall)
  self.fishingButton:Clicked("-", openFishing)
  self.fishingButton:Clicked("+", openFishing)
end

function Main.OnOpen(self, place)
  local scene = CS.Corvan.Resource.SceneConfigSettings.Get(place)
  self.title.Text = Lang.Text("main_title", Lang.Text("game_title"), scene and CS.Corvan.Resource.I18N.Str(scene.Value.Origin) or place)
  Sound.Music("main")
  for index, fish in ipairs(split(Lang.Config("CatchCards"))) do
    UI:OpenDynamicWindow("Card", "Card#" .. index, index, fish)
  end
  self.banner.Text = Lang.Text(require2("Banner").Text)
  UI:OpenWindow("VideoOffer")
  UI:OpenWindow("Controls")
  UI:OpenWindow("LeaderboardButton")
end

function Main.OnClose(self)
  for index in ipairs(split(Lang.Config("CatchCards"))) do UI:CloseWindow("Card#" .. index) end
  UI:CloseWindow("VideoOffer")
  UI:CloseWindow("Controls")
  UI:CloseWindow("LeaderboardButton")
end

return Main
