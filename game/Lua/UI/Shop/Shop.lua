-- Shop window: 200 items in a grid list with a pooled set of cells; an item the player cannot afford
-- has its Buy button switched off, which greys it. The rewarded video button goes in Panel/RewardedVideoSlot.
local UI = CS.Corvan.UI.UIModule.Instance
local items = require2("UI/Shop/ShopItems")

local Shop = { purse = 300 }

local function close() UI:CloseWindow("Shop") end

-- Each pooled cell's parts, looked up once; the cell shows whatever item it was last bound to.
local cells = {}

local function partsOf(controller, cell)
  local parts = cells[cell.Name]
  if parts ~= nil then return parts end
  cell.Name = "Cell" .. tostring(#Shop.cellNames + 1)
  Shop.cellNames[#Shop.cellNames + 1] = cell.Name
  parts = {
    name = controller:GetControl("Nexo.UI.Label", "Name", cell.Node, true),
    price = controller:GetControl("Nexo.UI.Label", "Price", cell.Node, true),
    buy = controller:GetControl("Nexo.UI.Button", "Buy", cell.Node, true),
  }
  cells[cell.Name] = parts
  parts.buy:Clicked("+", function()
    local item = items[parts.item + 1]
    if item.price > Shop.purse then return end
    Shop.purse = Shop.purse - item.price
    Shop.window:Refresh()
  end)
  return parts
end

function Shop.OnInit(self, controller)
  Shop.window, Shop.cellNames = self, Shop.cellNames or {}
  self.closeButton:Clicked("-", close)
  self.closeButton:Clicked("+", close)
  self.grid.itemRender = function(cell, index)
    local parts = partsOf(controller, cell)
    local item = items[index + 1]
    parts.item = index
    parts.name.Text = item.name
    parts.price.Text = tostring(item.price)
    parts.buy.Interactable = item.price <= Shop.purse
  end
end

function Shop.Refresh(self)
  self.coins.Text = "Coins: " .. tostring(Shop.purse)
  self.grid.itemCount = #items
end

function Shop.OnOpen(self)
  self:Refresh()
end

return Shop
