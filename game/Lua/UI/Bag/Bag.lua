-- Bag window: what it was opened with, then the rest of the tackle, four to a page; drag to turn pages.
local Bag = {}

local tackle = { "Spare hook", "Sinker", "Swivel", "Spinner", "Worms", "Maggots", "Corn", "Bread",
  "Fly", "Jig", "Plug", "Spoon", "Leader", "Pliers", "Scale", "Knife", "Cooler" }
local colours = { { r = 0.25, g = 0.65, b = 0.84 }, { r = 0.95, g = 0.64, b = 0.23 }, { r = 0.34, g = 0.8, b = 0.6 },
  { r = 0.88, g = 0.14, b = 0.37 }, { r = 0.56, g = 0.42, b = 0.81 } }

function Bag.OnInit(self, controller)
  local pageLabel = self.pageLabel
  local pages = self.pages
  self.pages.itemRender = function(cell, index)
    local item = Bag.contents[index + 1]
    controller:GetControl("Nexo.UI.Label", "Name", cell.Node, true).Text = item
    local icon = controller:GetControl("Nexo.UI.Image", "Icon", cell.Node, true)
    icon.Color = colours[index % #colours + 1]
  end
  self.pages.onPageChanged = function(page)
    pageLabel.Text = string.format("Page %d / %d", page + 1, pages.PageCount)
  end
end

function Bag.OnOpen(self, ...)
  Bag.contents = { ... }
  for _, item in ipairs(tackle) do Bag.contents[#Bag.contents + 1] = item end
  self.pages.itemCount = #Bag.contents
  self.pages:PageTo(0)
end

return Bag
