-- The chat's line to the demo server: signs in, sends chat lines and hands every broadcast line to
-- the listener. Bodies are the server's protobuf messages, written and read by Net/ProtoWire.
local Log = CS.Corvan.App.Log
local Wire = require2("Net/ProtoWire")

local ChatClient = { state = "offline" }

local LOGIN_REQUEST, LOGIN_REPLY, CHAT_SEND, CHAT_MESSAGE = 1001, 1002, 1101, 1102

local function onReceived(code, body)
  local fields = Wire.Decode(body)
  if fields == nil then return end
  if code == LOGIN_REPLY then
    ChatClient.state = fields[1] == 1 and "online" or "refused"
    if ChatClient.onState then ChatClient.onState(ChatClient.state) end
  elseif code == CHAT_MESSAGE and ChatClient.onLine then
    ChatClient.onLine(fields[2] or "?", fields[3] or "")
  end
end

-- Connects unless connected; after the server dropped the line the next call connects the same manager
-- again (a new manager per connection would keep the old one alive through its handlers). The pump
-- component calls Update every frame so events arrive on this thread.
function ChatClient.Start(name)
  if ChatClient.net ~= nil and ChatClient.state ~= "offline" then return end
  local address = ServerAddress
  if address == nil or address == "" then
    ChatClient.state = "no server"
    return
  end
  local host, port = address:match("^(.+):(%d+)$")
  if ChatClient.net == nil then
    local net = CS.Corvan.Net.NetworkManager()
    ChatClient.net = net
    net:OnReceived("+", onReceived)
    net:OnConnected("+", function()
      ChatClient.state = "signing in"
      net:Send(LOGIN_REQUEST, Wire.String(1, name))
    end)
    net:OnDisconnected("+", function()
      ChatClient.state = "offline"
      if ChatClient.onState then ChatClient.onState(ChatClient.state) end
    end)
    local pump = CS.Nexo.SceneObject("ChatPump")
    CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent(pump, "UI/Chat/ChatPump")
  end
  ChatClient.state = "connecting"
  ChatClient.net:Connect(host, tonumber(port))
  Log.Info("Chat: connecting to {0}", address)
end

function ChatClient.Pump()
  if ChatClient.net ~= nil then ChatClient.net:Update() end
end

function ChatClient.Say(text)
  if ChatClient.state ~= "online" then return false end
  ChatClient.net:Send(CHAT_SEND, Wire.String(1, text))
  return true
end

return ChatClient
