-- Main window: the title, buttons that open and close the bag, and two catch cards cloned from one template.
local UI = CS.Corvan.UI.UIModule.Instance
local Sound = require2("Audio/Sound")

local Main = {}

local function openBag() Sound.Click() UI:OpenWindow("Bag", "Rod", "Bait x12", "Lure") end
local function closeBag() Sound.Click() UI:CloseWindow("Bag") end
local function openSettings() Sound.Click() UI:OpenWindow("Settings") end

function Main.OnInit(self, controller)
  self.bagButton:Clicked("-", openBag)
  self.bagButton:Clicked("+", openBag)
  self.closeBagButton:Clicked("-", closeBag)
  self.closeBagButton:Clicked("+", closeBag)
  self.settingsButton:Clicked("-", openSettings)
  self.settingsButton:Clicked("+", openSettings)
end

function Main.OnOpen(self, place)
  self.title.Text = GameName .. " - " .. tostring(place)
  Sound.Music("main")
  UI:OpenDynamicWindow("Card", "Card#1", 1, "Perch")
  UI:OpenDynamicWindow("Card", "Card#2", 2, "Pike")
end

function Main.OnClose(self)
  UI:CloseWindow("Card#1")
  UI:CloseWindow("Card#2")
end

return Main
