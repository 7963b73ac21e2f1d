-- Bag window: lists the items it was opened with (item ids), by name and price from the items table.
local Lang = require2("Lang")

local Bag = {}

function Bag.OnInit(self, controller) end

function Bag.OnOpen(self, ...)
  local items, lines = Lang.Items(), {}
  for _, id in ipairs({ ... }) do
    local item = items[id]
    lines[#lines + 1] = item and Lang.Text("bag_item", Lang.Text(item.Name), item.Price) or id
  end
  self.items.Text = table.concat(lines, "\n")
end

return Bag
