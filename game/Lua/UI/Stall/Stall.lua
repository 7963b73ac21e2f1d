-- Stall window (the script author's example of docs/scripting.md): the items of the settings table as a list, the player's coins kept in the engine's store
-- across starts, an offer that counts down while the window is open, and a greeting sent to the game
-- server with the server's answer shown.
local UI = CS.Corvan.UI.UIModule.Instance
local Services = CS.Corvan.Lua.ScriptServices
local SceneObject = CS.Nexo.SceneObject
local pb = require("pb")
local Lang = require2("Lang")
local Protocol = require2("Net/DemoProtocol")
local ItemIcons = require2("UI/ItemIcons")

local Stall = {}
Stall.__index = Stall

local COINS_KEY = "stall_coins"
local START_COINS = 500
local OFFER_SECONDS = 30
local SHOWN_ITEMS = 6

-- The open window; the handlers are file-local so "-" takes off exactly what "+" put on.
local current

local function showCoins()
  current.coins.Text = Lang.Text("stall_coins", current.coinCount)
end

local function buy()
  local item = current.items[1]
  if current.coinCount < item.Price then return end
  current.coinCount = current.coinCount - item.Price
  local store = Services.Store
  store:SetInt(COINS_KEY, current.coinCount)
  store:Flush()
  showCoins()
end

local function close() UI:CloseWindow("Stall") end

local function onConnected()
  Services.Network:Send(Protocol.LOGIN_REQUEST, pb.encode("corvan.demo.LoginRequest", { name = "shopper" }))
end

local function onReceived(code, body)
  if code == Protocol.LOGIN_REPLY and pb.decode("corvan.demo.LoginReply", body).ok then
    Services.Network:Send2(Protocol.CHAT_SEND, pb.encode("corvan.demo.ChatSend", { text = Lang.Text("stall_greeting") }))
  elseif code == Protocol.CHAT_MESSAGE then
    local message = pb.decode("corvan.demo.ChatMessage", body)
    current.server.Text = Lang.Text("stall_server", message.name, message.text)
  end
end

local function listen(sign)
  local net = Services.Network
  net:OnConnected("-", onConnected)
  net:OnReceived("-", onReceived)
  if sign == "+" then
    net:OnConnected("+", onConnected)
    net:OnReceived("+", onReceived)
  end
end

-- One row per item with its icon, cloned from the hidden row of the template and placed one under the other.
local function fillList(self)
  self.rows = {}
  for index, item in ipairs(self.items) do
    local row = SceneObject.Instantiate(self.row, self.list)
    row:SetActive(true)
    row.RectNode.AnchoredPosition = { x = 0, y = -(index - 1) * 32 }
    local label = self.Controller:GetControl("Nexo.UI.Label", "", row.Node, false)
    label.Text = Lang.Text("bag_item", Lang.Text(item.Name), item.Price)
    ItemIcons.Show(self.Controller:GetControl("Nexo.UI.Image", "Icon", row.Node, false), item.Icon)
    self.rows[index] = row
  end
end

-- Counts the offer down once a second; returning false ends the timer, and closing the window deletes it.
local function startCountdown(self)
  self.secondsLeft = OFFER_SECONDS
  self.countdown.Text = Lang.Text("stall_offer", self.secondsLeft)
  self.Controller:CreateTimer(1000, 1000, function(timer)
    self.secondsLeft = self.secondsLeft - 1
    self.countdown.Text = Lang.Text("stall_offer", self.secondsLeft)
    return self.secondsLeft > 0
  end)
end

function Stall.New(controller)
  return setmetatable({}, Stall)
end

function Stall:OnInit(controller)
  self.buyButton:Clicked("-", buy)
  self.buyButton:Clicked("+", buy)
  self.closeButton:Clicked("-", close)
  self.closeButton:Clicked("+", close)
end

function Stall:OnOpen()
  current = self
  self.items = { table.unpack(Lang.Items(), 1, SHOWN_ITEMS) }
  self.coinCount = Services.Store:GetInt(COINS_KEY, START_COINS)
  showCoins()
  fillList(self)
  startCountdown(self)
  self.server.Text = Lang.Text("stall_connecting")
  listen("+")
  local ip, port = Protocol.Address()
  if ip and Protocol.Load() then Services.Network:Connect(ip, port) end
end

function Stall:OnClose()
  listen("-")
  for _, row in ipairs(self.rows) do SceneObject.Destroy(row) end
end

return Stall
