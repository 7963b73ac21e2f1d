-- The chat's line to the demo server: signs in, sends chat lines and hands every broadcast line to
-- the listener. Bodies are the server's protobuf messages; the three used here have only string and
-- integer fields, so they are written and read directly.
local Log = CS.Corvan.App.Log

local ChatClient = { state = "offline" }

local LOGIN_REQUEST, LOGIN_REPLY, CHAT_SEND, CHAT_MESSAGE = 1001, 1002, 1101, 1102

local function varint(n)
  local out = {}
  repeat
    local byte = n % 128
    n = n // 128
    out[#out + 1] = string.char(n > 0 and byte + 128 or byte)
  until n == 0
  return table.concat(out)
end

-- Field 1 of a message, a string.
local function stringField(text) return "\10" .. varint(#text) .. text end

-- Fields by number: strings as strings, integers as numbers.
local function decode(body)
  local fields, pos = {}, 1
  local function readVarint()
    local n, shift = 0, 0
    repeat
      local byte = body:byte(pos)
      pos = pos + 1
      n = n + (byte % 128) * (1 << shift)
      shift = shift + 7
    until byte < 128
    return n
  end
  while pos <= #body do
    local key = readVarint()
    local number, wire = key >> 3, key & 7
    if wire == 0 then
      fields[number] = readVarint()
    elseif wire == 2 then
      local length = readVarint()
      fields[number] = body:sub(pos, pos + length - 1)
      pos = pos + length
    else
      return nil
    end
  end
  return fields
end

local function onReceived(code, body)
  local fields = decode(body)
  if fields == nil then return end
  if code == LOGIN_REPLY then
    ChatClient.state = fields[1] == 1 and "online" or "refused"
    if ChatClient.onState then ChatClient.onState(ChatClient.state) end
  elseif code == CHAT_MESSAGE and ChatClient.onLine then
    ChatClient.onLine(fields[2] or "?", fields[3] or "")
  end
end

-- Connects once; the pump component calls Update every frame so events arrive on this thread.
function ChatClient.Start(name)
  if ChatClient.net ~= nil then return end
  local address = ServerAddress
  if address == nil or address == "" then
    ChatClient.state = "no server"
    return
  end
  local host, port = address:match("^(.+):(%d+)$")
  local net = CS.Corvan.Net.NetworkManager()
  ChatClient.net = net
  net:OnReceived("+", onReceived)
  net:OnConnected("+", function()
    ChatClient.state = "signing in"
    net:Send(LOGIN_REQUEST, stringField(name))
  end)
  net:OnDisconnected("+", function()
    ChatClient.state = "offline"
    if ChatClient.onState then ChatClient.onState(ChatClient.state) end
  end)
  ChatClient.state = "connecting"
  net:Connect(host, tonumber(port))
  local pump = CS.Nexo.SceneObject("ChatPump")
  CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent(pump, "UI/Chat/ChatPump")
  Log.Info("Chat: connecting to {0}", address)
end

function ChatClient.Pump()
  if ChatClient.net ~= nil then ChatClient.net:Update() end
end

function ChatClient.Say(text)
  if ChatClient.state ~= "online" then return false end
  ChatClient.net:Send(CHAT_SEND, stringField(text))
  return true
end

return ChatClient
