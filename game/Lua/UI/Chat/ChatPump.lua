-- Delivers the chat connection's events on the main thread, once a frame.
local client = require2("UI/Chat/ChatClient")

local ChatPump = {}

function ChatPump.Update(self)
  client.Pump()
end

return ChatPump
