-- A catch card; Main opens one copy of this template per fish of "CatchCards", side by side.
local Lang = require2("Lang")

local Card = {}
Card.__index = Card

function Card.New(controller)
  return setmetatable({}, Card)
end

function Card:OnInit(controller) end

function Card:OnOpen(index, fish)
  local row = Lang.Fish()[fish]
  self.caption.Text = Lang.Text("card_caption", index, row and Lang.Text(row.Name) or fish)
  self.panel.AnchoredPosition = { x = (index - 1.5) * 360, y = 40 }
end

return Card
