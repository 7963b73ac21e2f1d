-- A catch card; Main opens one copy of this template per fish of "CatchCards", side by side, and the
-- fishing game one more for the last catch.
local Lang = require2("Lang")

local Card = {}
Card.__index = Card

function Card.New(controller)
  return setmetatable({}, Card)
end

function Card:OnInit(controller) end

-- The cards share the band between the joystick and the power meter (design pixels of the 1280-wide
-- screen): one slot per card of "CatchCards" and one for the last catch, so a catch never covers a control.
local BandLeft, BandRight, Gap, HalfScreen, Height = 236, 978, 20, 640, 150

local function slotCount()
  local count = 1
  for _ in string.gmatch(Lang.Config("CatchCards") or "", "[^,]+") do count = count + 1 end
  return count
end

function Card:OnOpen(index, fish)
  local row = Lang.Fish()[fish]
  self.caption.Text = Lang.Text("card_caption", index, row and Lang.Text(row.Name) or fish)
  local slots = slotCount()
  local width = (BandRight - BandLeft - Gap * (slots - 1)) / slots
  local centre = BandLeft + (index - 1) * (width + Gap) + width / 2
  self.panel.SizeDelta = { x = width, y = Height }
  self.panel.AnchoredPosition = { x = centre - HalfScreen, y = 40 }
end

return Card
