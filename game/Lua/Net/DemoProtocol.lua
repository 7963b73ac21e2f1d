-- The demo server's protocol (game/protos/demo.proto): the descriptor set loaded into pb through the
-- loaders, the codes of its MessageCode enum, and the server's address.
local pb = require("pb")
local R = CS.Corvan.Resource

local Protocol = {
  LOGIN_REQUEST = 1001, LOGIN_REPLY = 1002,
  CHAT_SEND = 1101, CHAT_MESSAGE = 1102,
  CATCH_REPORT = 1201, CATCH_RESULT = 1202,
  ERROR_REPLY = 1900,
}

-- Loads protos/demo.pb (the update folder first, then the game's files) once; true, or false and why.
function Protocol.Load()
  if pb.type("corvan.demo.LoginRequest") then return true end
  local loader = R.HotBytesLoader.Load("protos/demo.pb", R.LoaderMode.Sync)
  local bytes = loader.Bytes
  loader:Release()
  if bytes == nil then return false, "protos/demo.pb is missing" end
  return pb.load(bytes)
end

-- The numeric address and the port of the global ServerAddress ("127.0.0.1:7777"), or nil.
function Protocol.Address()
  local ip, port = string.match(ServerAddress or "", "^(.+):(%d+)$")
  return ip, tonumber(port)
end

return Protocol
