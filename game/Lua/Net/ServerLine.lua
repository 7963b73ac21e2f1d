-- A signed-in line to the demo server, one per client (the chat, the fishing game): connects, signs in
-- with the player's name and, after the server dropped it, connects again at the next Start on the same
-- manager (a new manager per connection would keep the old one alive through its handlers). One pump
-- component delivers every line's events on the main thread, once a frame, whichever scene is shown.
local Log = CS.Corvan.App.Log
local Wire = require2("Net/ProtoWire")

local LOGIN_REQUEST, LOGIN_REPLY = 1001, 1002

local ServerLine = { lines = {} }

local function setState(line, state)
  line.state = state
  if line.changed then line.changed(state) end
  if line.onState then line.onState(state) end
end

local function received(line, code, body)
  if code ~= LOGIN_REPLY then
    line.received(code, body)
    return
  end
  local fields = Wire.Decode(body)
  if fields then setState(line, fields[1] == 1 and "online" or "refused") end
end

local function open(line)
  local net = CS.Corvan.Net.NetworkManager()
  line.net = net
  net:OnReceived("+", function(code, body) received(line, code, body) end)
  net:OnConnected("+", function()
    setState(line, "signing in")
    net:Send(LOGIN_REQUEST, Wire.String(1, line.name))
  end)
  net:OnDisconnected("+", function() setState(line, "offline") end)
  ServerLine.lines[#ServerLine.lines + 1] = line
  if ServerLine.pump == nil then
    ServerLine.pump = CS.Nexo.SceneObject("ServerPump")
    CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent(ServerLine.pump, "Net/ServerPump")
  end
end

-- Connects unless connecting or connected; "no server" without a usable "host:port" address.
local function start(line, name)
  if line.net ~= nil and line.state ~= "offline" then return end
  local host, port = (ServerAddress or ""):match("^(.+):(%d+)$")
  if host == nil then
    line.state = "no server"
    return
  end
  line.name = name
  if line.net == nil then open(line) end
  line.state = "connecting"
  line.net:Connect(host, tonumber(port))
  Log.Info("{0}: connecting to {1}", line.owner, ServerAddress)
end

-- A line named `owner` in the log; `received(code, body)` hears every message but the sign-in reply and
-- `changed(state)` every change of state, before the listener a window sets as `onState`.
function ServerLine.New(owner, received, changed)
  local line = { owner = owner, state = "offline", received = received, changed = changed }
  function line.Start(name) start(line, name) end
  function line.Online() return line.state == "online" end
  return line
end

function ServerLine.PumpAll()
  for _, line in ipairs(ServerLine.lines) do line.net:Update() end
end

return ServerLine
