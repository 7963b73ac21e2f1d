-- A catch card; Main opens two copies of this template side by side.
local Card = {}
Card.__index = Card

function Card.New(controller)
  return setmetatable({}, Card)
end

function Card:OnInit(controller) end

function Card:OnOpen(index, fish)
  self.caption.Text = "Catch " .. tostring(index) .. ": " .. tostring(fish)
  self.panel.AnchoredPosition = { x = (index - 1.5) * 360, y = 40 }
end

return Card
