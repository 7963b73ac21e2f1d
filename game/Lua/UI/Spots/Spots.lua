-- Fishing spots: a card carousel that snaps to the nearest spot; tap a side card to bring it to the
-- centre, tap the centre card to choose it.
local UI = CS.Corvan.UI.UIModule.Instance

local Spots = {}

local spots = {
  { name = "Mill Pond", fish = "carp, tench" },
  { name = "Old Harbour", fish = "mackerel, cod" },
  { name = "Willow Bend", fish = "trout, chub" },
  { name = "Reed Lake", fish = "perch, pike" },
  { name = "Cliff Point", fish = "bass, pollock" },
  { name = "Glacier Run", fish = "grayling, char" },
}

local function close() UI:CloseWindow("Spots") end

function Spots.OnInit(self, controller)
  local selected = self.selected
  self.closeButton:Clicked("-", close)
  self.closeButton:Clicked("+", close)
  self.carousel.itemRender = function(card, index)
    local spot = spots[index + 1]
    controller:GetControl("Nexo.UI.Label", "Name", card.Node, true).Text = spot.name
    controller:GetControl("Nexo.UI.Label", "Fish", card.Node, true).Text = spot.fish
  end
  self.carousel.RefreshInfo = function(index)
    Spots.centre = index
    selected.Text = "Spot: " .. spots[index + 1].name
  end
  self.carousel.clickFunc = function()
    selected.Text = "Casting at " .. spots[(Spots.centre or 0) + 1].name
  end
end

function Spots.OnOpen(self)
  self.carousel:RefreshList(#spots)
end

return Spots
