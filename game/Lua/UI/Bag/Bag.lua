-- Bag window: what it was opened with (item ids), then the rest of the items table, four to a page;
-- drag to turn pages. Names come from the language table, prices from the items table.
local Lang = require2("Lang")

local Bag = {}

local colours = { { r = 0.25, g = 0.65, b = 0.84 }, { r = 0.95, g = 0.64, b = 0.23 }, { r = 0.34, g = 0.8, b = 0.6 },
  { r = 0.88, g = 0.14, b = 0.37 }, { r = 0.56, g = 0.42, b = 0.81 } }

local function nameOf(id)
  local item = Lang.Items()[id]
  return item and Lang.Text(item.Name) or id
end

function Bag.OnInit(self, controller)
  local pageLabel = self.pageLabel
  local pages = self.pages
  self.pages.itemRender = function(cell, index)
    local id = Bag.contents[index + 1]
    controller:GetControl("Nexo.UI.Label", "Name", cell.Node, true).Text = nameOf(id)
    local icon = controller:GetControl("Nexo.UI.Image", "Icon", cell.Node, true)
    icon.Color = colours[index % #colours + 1]
  end
  self.pages.onPageChanged = function(page)
    pageLabel.Text = Lang.Text("bag_page", page + 1, pages.PageCount)
  end
end

function Bag.OnOpen(self, ...)
  Bag.contents = { ... }
  local given = {}
  for _, id in ipairs(Bag.contents) do given[id] = true end
  for _, item in ipairs(Lang.Items()) do
    if not given[item.id] then Bag.contents[#Bag.contents + 1] = item.id end
  end
  self.pages.itemCount = #Bag.contents
  self.pages:PageTo(0)
end

return Bag
