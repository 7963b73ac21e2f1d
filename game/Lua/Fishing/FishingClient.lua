-- The fishing game's line to the demo server: signs in, reports where the float landed and hears which
-- fish bites and when, and reports the catch; it also hears the leaderboard, which the server sends after
-- every catch by anyone. After the server dropped the line, the next Start signs in again.
local Log = CS.Corvan.App.Log
local pb = require("pb")
local Wire = require2("Net/ProtoWire")
local Protocol = require2("Net/DemoProtocol")
local ServerLine = require2("Net/ServerLine")

local CATCH_REPORT, CATCH_RESULT = 1201, 1202
local CAST_REQUEST, BITE = 1211, 1212
local LEADERBOARD_REQUEST, LEADERBOARD = 1301, 1302
local ERROR_REPLY = 1900

local Client

local handlers = {}

local function requestBoard()
  Client.net:Send(LEADERBOARD_REQUEST, Wire.Int(1, Client.boardSize))
  Client.boardWanted = false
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

local function changed(state)
  if state ~= "online" and state ~= "refused" then return end
  Log.Info("Fishing: server sign-in {0}", state)
  if Client.boardWanted and state == "online" then requestBoard() end
end

Client = ServerLine.New("Fishing", onReceived, changed)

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
