-- The fishing game's line to the demo server: signs in, reports where the float landed and hears which
-- fish bites and when, and reports the catch. Events arrive on the main thread through Pump.
local Log = CS.Corvan.App.Log
local Wire = require2("Net/ProtoWire")

local LOGIN_REQUEST, LOGIN_REPLY = 1001, 1002
local CATCH_REPORT, CATCH_RESULT = 1201, 1202
local CAST_REQUEST, BITE = 1211, 1212
local ERROR_REPLY = 1900

local Client = { state = "offline" }

local handlers = {}

handlers[LOGIN_REPLY] = function(f)
  Client.state = f[1] == 1 and "online" or "refused"
  Log.Info("Fishing: server sign-in {0}", Client.state)
end

handlers[BITE] = function(f)
  if Client.onBite then Client.onBite({ id = f[1] or 0, fish = f[2] or "", factor = f[3] or 0, delay = f[4] or 0 }) end
end

handlers[CATCH_RESULT] = function(f)
  if Client.onCatch then Client.onCatch({ total = f[1] or 0, best = f[2] or 0, rank = f[3] or 0 }) end
end

handlers[ERROR_REPLY] = function(f)
  Log.Warning("Fishing: the server refused message {0}: {1}", f[1] or 0, f[2] or "")
  if Client.onRefused then Client.onRefused(f[1] or 0) end
end

local function onReceived(code, body)
  local handler = handlers[code]
  local fields = handler and Wire.Decode(body)
  if fields then handler(fields) end
end

function Client.Start(name)
  if Client.net ~= nil then return end
  local host, port = (ServerAddress or ""):match("^(.+):(%d+)$")
  if host == nil then
    Client.state = "no server"
    return
  end
  local net = CS.Corvan.Net.NetworkManager()
  Client.net = net
  net:OnReceived("+", onReceived)
  net:OnConnected("+", function()
    Client.state = "signing in"
    net:Send(LOGIN_REQUEST, Wire.String(1, name))
  end)
  net:OnDisconnected("+", function() Client.state = "offline" end)
  Client.state = "connecting"
  net:Connect(host, tonumber(port))
end

function Client.Pump()
  if Client.net ~= nil then Client.net:Update() end
end

function Client.Online() return Client.state == "online" end

-- The float landed among these fish; the server answers with a bite.
function Client.Cast(fishIds)
  local body = {}
  for _, id in ipairs(fishIds) do body[#body + 1] = Wire.String(1, id) end
  Client.net:Send(CAST_REQUEST, table.concat(body))
end

function Client.ReportCatch(bite, grams)
  Client.net:Send(CATCH_REPORT, Wire.String(1, bite.fish) .. Wire.Int(2, grams) .. Wire.Int(3, bite.id))
end

return Client
