-- Bag window: what it was opened with (item ids), then the rest of the items table, four to a page;
-- drag to turn pages. Names come from the language table, icons and prices from the items table.
local Lang = require2("Lang")
local ItemIcons = require2("UI/ItemIcons")

local Bag = {}

function Bag.OnInit(self, controller)
  local pageLabel = self.pageLabel
  local pages = self.pages
  self.pages.itemRender = function(cell, index)
    local id = Bag.contents[index + 1]
    local item = Lang.Items()[id]
    controller:GetControl("Nexo.UI.Label", "Name", cell.Node, true).Text = item and Lang.Text(item.Name) or id
    local icon = controller:GetControl("Nexo.UI.Image", "Icon", cell.Node, true)
    icon.Enabled = item ~= nil
    if item ~= nil then ItemIcons.Show(icon, item.Icon) end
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
