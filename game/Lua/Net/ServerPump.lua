-- Delivers the server lines' events on the main thread, once a frame.
local ServerLine = require2("Net/ServerLine")

local ServerPump = {}

function ServerPump.Update(self)
  ServerLine.PumpAll()
end

return ServerPump
