-- The shop's items, from the settings table Setting/Shop.txt (200 rows): grade, kind, tier, price and icon.
-- Each item's name is made in the current language from the grade's and the kind's names.
local Lang = require2("Lang")

local items = {}
for _, row in ipairs(Lang.Rows("Shop.txt", { Grade = "string", Kind = "string", Tier = "int", Price = "int", Icon = "string" })) do
  items[#items + 1] = {
    id = row.id,
    price = row.Price,
    icon = row.Icon,
    Name = function() return Lang.Text("shop_item", Lang.Text("grade_" .. row.Grade), Lang.Text("kind_" .. row.Kind), row.Tier) end,
  }
end
return items
