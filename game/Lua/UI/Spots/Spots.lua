-- Fishing spots: a card carousel that snaps to the nearest spot; tap a side card to bring it to the
-- centre, tap the centre card to choose it.
local UI = CS.Corvan.UI.UIModule.Instance

local Spots = {}

local Lang = require2("Lang")
local ItemIcons = require2("UI/ItemIcons")

-- Setting/Spots.txt: each spot's name and its fish, as language keys, and the icon of its best-known fish.
local spots = Lang.Rows("Spots.txt", { Name = "string", Fish = "string", Icon = "string" })

local function close() UI:CloseWindow("Spots") end

function Spots.OnInit(self, controller)
  local selected = self.selected
  self.closeButton:Clicked("-", close)
  self.closeButton:Clicked("+", close)
  self.carousel.itemRender = function(card, index)
    local spot = spots[index + 1]
    controller:GetControl("Nexo.UI.Label", "Name", card.Node, true).Text = Lang.Text(spot.Name)
    controller:GetControl("Nexo.UI.Label", "Fish", card.Node, true).Text = Lang.Text(spot.Fish)
    ItemIcons.Show(controller:GetControl("Nexo.UI.Image", "Icon", card.Node, true), spot.Icon)
  end
  self.carousel.RefreshInfo = function(index)
    Spots.centre = index
    selected.Text = Lang.Text("spots_spot", Lang.Text(spots[index + 1].Name))
  end
  self.carousel.clickFunc = function()
    selected.Text = Lang.Text("spots_casting", Lang.Text(spots[(Spots.centre or 0) + 1].Name))
  end
end

function Spots.OnOpen(self)
  self.carousel:RefreshList(#spots)
end

return Spots
