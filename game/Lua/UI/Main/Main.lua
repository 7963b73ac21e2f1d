-- Main window: the title, buttons that open and close the bag and switch the language, and catch cards
-- cloned from one template. The bag's contents and the cards' fish come from the settings tables.
local UI = CS.Corvan.UI.UIModule.Instance
local Lang = require2("Lang")

local Main = {}

local function split(text)
  local parts = {}
  for part in string.gmatch(text or "", "[^,]+") do parts[#parts + 1] = part end
  return parts
end

local function openBag() UI:OpenWindow("Bag", table.unpack(split(Lang.Config("BagItems")))) end
local function closeBag() UI:CloseWindow("Bag") end
local function openShop() UI:OpenWindow("Shop") end
local function switchLanguage() Lang.Switch(GameEntry, CS.Corvan.Resource.I18NModule.NextLang) end

function Main.OnInit(self, controller)
  self.bagButton:Clicked("-", openBag)
  self.bagButton:Clicked("+", openBag)
  self.closeBagButton:Clicked("-", closeBag)
  self.closeBagButton:Clicked("+", closeBag)
  self.languageButton:Clicked("-", switchLanguage)
  self.languageButton:Clicked("+", switchLanguage)
  self.shopButton:Clicked("-", openShop)
  self.shopButton:Clicked("+", openShop)
end

function Main.OnOpen(self, place)
  local scene = CS.Corvan.Resource.SceneConfigSettings.Get(place)
  self.title.Text = Lang.Text("main_title", Lang.Text("game_title"), scene and CS.Corvan.Resource.I18N.Str(scene.Value.Origin) or place)
  for index, fish in ipairs(split(Lang.Config("CatchCards"))) do
    UI:OpenDynamicWindow("Card", "Card#" .. index, index, fish)
  end
end

function Main.OnClose(self)
  for index in ipairs(split(Lang.Config("CatchCards"))) do UI:CloseWindow("Card#" .. index) end
end

return Main
