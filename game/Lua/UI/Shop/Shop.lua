-- Shop window: 200 items in a grid list with a pooled set of cells, each with its item's icon; an item
-- the player cannot afford has its Buy button switched off, which greys it. A rewarded video adds its
-- coins to the purse shown at the top.
local UI = CS.Corvan.UI.UIModule.Instance
local items = require2("UI/Shop/ShopItems")
local ItemIcons = require2("UI/ItemIcons")
local Offer = require2("platform/RewardedVideoOffer")
local Lang = require2("Lang")

local Shop = { purse = tonumber(Lang.Config("StartCoins")) or 0 }

-- An item out of reach shows its icon faded beside its greyed Buy button.
local IN_REACH = { r = 1, g = 1, b = 1, a = 1 }
local OUT_OF_REACH = { r = 1, g = 1, b = 1, a = 0.45 }

local function on(button, handler)
  button:Clicked("-", handler)
  button:Clicked("+", handler)
end

local function close() UI:CloseWindow("Shop") end

-- The reward may arrive after the shop was closed: the purse keeps it for the next opening.
local function rewarded(amount)
  Shop.purse = Shop.purse + amount
  if UI:IsOpen("Shop") then Shop.window:Refresh() end
end

local function watchVideo() Offer.Watch(rewarded, Shop.window.videoLabel) end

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
    icon = controller:GetControl("Nexo.UI.Image", "Icon", cell.Node, true),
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
  on(self.closeButton, close)
  on(self.videoButton, watchVideo)
  self.grid.itemRender = function(cell, index)
    local parts = partsOf(controller, cell)
    local item = items[index + 1]
    parts.item = index
    parts.name.Text = item.Name()
    parts.price.Text = tostring(item.price)
    ItemIcons.Show(parts.icon, item.icon)
    local affordable = item.price <= Shop.purse
    parts.icon.Color = affordable and IN_REACH or OUT_OF_REACH
    parts.buy.Interactable = affordable
  end
end

function Shop.Refresh(self)
  self.coins.Text = Lang.Text("offer_coins", Shop.purse)
  self.grid.itemCount = #items
end

function Shop.OnOpen(self)
  self.videoLabel.Text = Offer.Caption()
  self:Refresh()
end

return Shop
