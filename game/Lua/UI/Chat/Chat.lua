-- Chat window: lines of different heights in a variable-size list, with emoji; a reader at the
-- bottom stays at the bottom as lines arrive. Lines come from the demo server's chat broadcast.
local UI = CS.Corvan.UI.UIModule.Instance
local client = require2("UI/Chat/ChatClient")

local Chat = { lines = {} }

local MIN_HEIGHT = 34

local function close() UI:CloseWindow("Chat") end
local function sayHello() client.Say("Hello [^1^]") end
local function sayBigOne() client.Say("Big one [^7^][^6^] 3.2 kg of pike!") end
local function sayLove() client.Say("[^5^] this lake [^2^]") end

local function on(button, handler)
  button:Clicked("-", handler)
  button:Clicked("+", handler)
end

function Chat.OnInit(self, controller)
  local list, status = self.list, self.status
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
  client.onState = function(state) status.Text = state end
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
    Chat.Add("Harbour master: welcome aboard [^9^]")
    Chat.Add("Harbour master: be kind, share your spots [^5^] and mind the weather [^8^][^8^]. Lines this long wrap onto a second row.")
  end
  client.Start("Angler")
  self.status.Text = client.state
end

function Chat.OnDestroy(self)
  if Chat.emojiLoader ~= nil then
    Chat.emojiLoader:Release()
    Chat.emojiLoader = nil
  end
end

return Chat
