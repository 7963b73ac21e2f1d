-- Logs in to the game server and reports a catch, run by `corvan lua`: the descriptor loaded through the
-- loaders, the host's connection, and frames stepped until each answer has arrived.
local pb = require("pb")
local Services = CS.Corvan.Lua.ScriptServices
local Protocol = require2("Net/DemoProtocol")

assert(Protocol.Load())
local net = Services.Network
local replies = {}
net:OnReceived("+", function(code, body) replies[#replies + 1] = { code = code, body = body } end)

-- Steps frames until a message with `code` arrived (at most 10 s of game time); returns its decoded body.
local function await(code, message)
  for _ = 1, 600 do
    for i, reply in ipairs(replies) do
      if reply.code == code then
        table.remove(replies, i)
        return pb.decode(message, reply.body)
      end
    end
    StepFrames(1)
  end
  error("no answer " .. code)
end

local connected = false
net:OnConnected("+", function() connected = true end)
local ip, port = Protocol.Address()
net:Connect(ip, port)
while not connected do StepFrames(1) end

local name = arg[1] or "angler"
net:Send(Protocol.LOGIN_REQUEST, pb.encode("corvan.demo.LoginRequest", { name = name }))
print(await(Protocol.LOGIN_REPLY, "corvan.demo.LoginReply").message)

-- 200 g is the varint C8 01: bytes that are not UTF-8 text, sent as they are.
local report = pb.encode("corvan.demo.CatchReport", { fish = "perch", weight_grams = 200 })
net:Send2(Protocol.CATCH_REPORT, report)
print("best " .. await(Protocol.CATCH_RESULT, "corvan.demo.CatchResult").best_weight_grams .. " g")
net:Send(Protocol.CATCH_REPORT, pb.encode("corvan.demo.CatchReport", { fish = "pike", weight_grams = 1234 }))
print("best " .. await(Protocol.CATCH_RESULT, "corvan.demo.CatchResult").best_weight_grams .. " g")
net:Disconnect(false)
