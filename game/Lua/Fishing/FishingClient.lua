-- The fishing game's line to the demo server: signs in, reports where the float landed and hears which
-- fish bites and when, and reports the catch; it also hears the leaderboard, which the server sends after
-- every catch by anyone. Events arrive on the main thread through Pump.
local Log = CS.Corvan.App.Log
local pb = require("pb")
local Wire = require2("Net/ProtoWire")
local Protocol = require2("Net/DemoProtocol")

local LOGIN_REQUEST, LOGIN_REPLY = 1001, 1002
local CATCH_REPORT, CATCH_RESULT = 1201, 1202
local CAST_REQUEST, BITE = 1211, 1212
local LEADERBOARD_REQUEST, LEADERBOARD = 1301, 1302
local ERROR_REPLY = 1900

local Client = { state = "offline" }

local handlers = {}

local function requestBoard()
  Client.net:Send(LEADERBOARD_REQUEST, Wire.Int(1, Client.boardSize))
  Client.boardWanted = false
end

handlers[LOGIN_REPLY] = function(f)
  Client.state = f[1] == 1 and "online" or "refused"
  Log.Info("Fishing: server sign-in {0}", Client.state)
  if Client.boardWanted and Client.Online() then requestBoard() end
end

-- Entries in rank order: name, best weight in grams, catches.
handlers[LEADERBOARD] = function(_, body)
  if not Protocol.Load() then return end
  local rows = {}
  for i, entry in ipairs(pb.decode("corvan.demo.Leaderboard", body).entries or {}) do
    rows[i] = { name = entry.name or "", best = entry.best_weight_grams or 0, catches = entry.catches or 0 }
  end
  Client.board = rows
  if Client.onBoard then Client.onBoard(rows) end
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
  if fields then handler(fields, body) end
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

-- Asks for the first `size` entries of the leaderboard; asked before signing in, it is sent once signed in.
function Client.RequestBoard(size)
  Client.boardSize = size
  Client.boardWanted = true
  if Client.Online() then requestBoard() end
end

function Client.ReportCatch(bite, grams)
  Client.net:Send(CATCH_REPORT, Wire.String(1, bite.fish) .. Wire.Int(2, grams) .. Wire.Int(3, bite.id))
end

return Client
