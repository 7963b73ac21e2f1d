-- The shop's 200 items: names and prices made from small word lists, the same on every run.
-- A stand-in until the settings tables carry the shop.
local kinds = { "Rod", "Reel", "Line", "Hook", "Lure", "Float", "Net", "Bait" }
local grades = { "Pine", "Oak", "Steel", "Carbon", "Gold" }

local items = {}
for i = 1, 200 do
  local kind = kinds[(i - 1) % #kinds + 1]
  local grade = grades[(i - 1) // #kinds % #grades + 1]
  items[i] = { name = grade .. " " .. kind .. " " .. ((i - 1) // (#kinds * #grades) + 1), price = 20 + (i * 37) % 480 }
end
return items
