-- Main window: the title, buttons that open and close the bag, and two catch cards cloned from one template.
local UI = CS.Corvan.UI.UIModule.Instance

local Main = {}

local function openBag() UI:OpenWindow("Bag", "Rod", "Bait x12", "Lure") end
local function closeBag() UI:CloseWindow("Bag") end

function Main.OnInit(self, controller)
  self.bagButton:Clicked("-", openBag)
  self.bagButton:Clicked("+", openBag)
  self.closeBagButton:Clicked("-", closeBag)
  self.closeBagButton:Clicked("+", closeBag)
end

function Main.OnOpen(self, place)
  self.title.Text = GameName .. " - " .. tostring(place)
  UI:OpenDynamicWindow("Card", "Card#1", 1, "Perch")
  UI:OpenDynamicWindow("Card", "Card#2", 2, "Pike")
  UI:OpenWindow("Controls")
end

function Main.OnClose(self)
  UI:CloseWindow("Card#1")
  UI:CloseWindow("Card#2")
  UI:CloseWindow("Controls")
end

return Main
