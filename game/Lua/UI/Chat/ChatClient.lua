-- The chat's line to the demo server: signs in, sends chat lines and hands every broadcast line to
-- the listener. Bodies are the server's protobuf messages, written and read by Net/ProtoWire.
local Wire = require2("Net/ProtoWire")
local ServerLine = require2("Net/ServerLine")

local CHAT_SEND, CHAT_MESSAGE = 1101, 1102

local ChatClient

local function onReceived(code, body)
  local fields = code == CHAT_MESSAGE and ChatClient.onLine and Wire.Decode(body)
  if fields then ChatClient.onLine(fields[2] or "?", fields[3] or "") end
end

ChatClient = ServerLine.New("Chat", onReceived)

function ChatClient.Say(text)
  if ChatClient.state ~= "online" then return false end
  ChatClient.net:Send(CHAT_SEND, Wire.String(1, text))
  return true
end

return ChatClient
