-- Bag window: lists what it was opened with.
local Bag = {}

function Bag.OnInit(self, controller) end

function Bag.OnOpen(self, ...)
  self.items.Text = table.concat({ ... }, "\n")
end

return Bag
