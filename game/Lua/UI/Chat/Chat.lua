-- Chat window: lines of different heights in a variable-size list, with emoji; a reader at the
-- bottom stays at the bottom as lines arrive. Lines come from the demo server's chat broadcast.
local Lang = require2("Lang")
local UI = CS.Corvan.UI.UIModule.Instance
local client = require2("UI/Chat/ChatClient")

local Chat = { lines = {} }

local MIN_HEIGHT = 34

-- The title bar's dot: green while signed in to the chat, grey otherwise.
local ONLINE = { r = 0.3, g = 0.76, b = 0.54, a = 1 }
local AWAY = { r = 0.54, g = 0.59, b = 0.66, a = 1 }

local function showState(window, state)
  window.status.Text = Lang.Text("chat_state_" .. state:gsub(" ", "_"))
  window.statusDot.Color = state == "online" and ONLINE or AWAY
end

local function close() UI:CloseWindow("Chat") end
local function sayHello() client.Say(Lang.Text("chat_hello")) end
local function sayBigOne() client.Say(Lang.Text("chat_big_one")) end
local function sayLove() client.Say(Lang.Text("chat_love")) end

local function on(button, handler)
  button:Clicked("-", handler)
  button:Clicked("+", handler)
end

function Chat.OnInit(self, controller)
  local list = self.list
  on(self.closeButton, close)
  -- Module-level handlers: the initialisation runs again at every opening, and "-" must find the same function.
  on(self.hello, sayHello)
  on(self.bigOne, sayBigOne)
  on(self.love, sayLove)
  list:Init()
  local sample = controller:GetControl("Corvan.UI.EmojiText", "Text", list.sampleTemplateItem.Node, true)
  -- Each line is measured in the off-screen sample cell before it is added.
  list.itemSizeByIndex = function(index)
    sample.Text = Chat.lines[index + 1]
    return { x = 700, y = math.max(MIN_HEIGHT, sample.PreferredHeight + 8) }
  end
  list.itemRender = function(cell, index)
    local text = controller:GetControl("Corvan.UI.EmojiText", "Text", cell.Node, true)
    text.Text = Chat.lines[index + 1]
    if Chat.emoji ~= nil then text.Material = Chat.emoji end
  end
  client.onLine = function(name, text) Chat.Add(name .. ": " .. text) end
  client.onState = function(state) showState(self, state) end
  if Chat.emojiLoader == nil then
    Chat.emojiLoader = CS.Corvan.Resource.MaterialLoader.Load("Emoji/Output/emoji.mat", function(ok, material)
      if not ok then return end
      Chat.emoji = material
      Chat.window.list:RefreshListView()
      for _, button in ipairs({ "Hello", "BigOne", "Love" }) do
        controller:GetControl("Corvan.UI.EmojiText", "Panel/" .. button .. "/Label", nil, true).Material = material
      end
    end)
  end
  Chat.window = self
end

function Chat.Add(line)
  Chat.lines[#Chat.lines + 1] = line
  Chat.window.list:AddItem(true)
end

function Chat.OnOpen(self)
  if #Chat.lines == 0 then
    Chat.Add(Lang.Text("chat_master_welcome"))
    Chat.Add(Lang.Text("chat_master_rules"))
  end
  client.Start("Angler")
  showState(self, client.state)
end

function Chat.OnDestroy(self)
  if Chat.emojiLoader ~= nil then
    Chat.emojiLoader:Release()
    Chat.emojiLoader = nil
  end
end

return Chat
