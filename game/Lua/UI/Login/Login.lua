-- Login window: the account, the game server's answer, and the button that signs in through the SDK,
-- logs in to the game server and, once logged in, enters the harbour.
local UI = CS.Corvan.UI.UIModule.Instance
local Services = CS.Corvan.Lua.ScriptServices
local pb = require("pb")
local Lang = require2("Lang")
local Protocol = require2("Net/DemoProtocol")
local Sound = require2("Audio/Sound")
local SignIn = require2("platform/GlintPlayLogin")

local Login = {}
Login.__index = Login

-- The open window. The handlers are file-local functions, so "-" takes off exactly what "+" put on.
local current

local function onConnected()
  Services.Network:Send(Protocol.LOGIN_REQUEST, pb.encode("corvan.demo.LoginRequest", { name = current.name }))
end

local function onDisconnected()
  if not current.loggedIn then current.status.Text = Lang.Text("login_no_server") end
end

local function onReceived(code, body)
  if code ~= Protocol.LOGIN_REPLY then return end
  local reply = pb.decode("corvan.demo.LoginReply", body)
  CS.Corvan.App.Log.Info("Login: {0}", reply.message)
  current.loggedIn = reply.ok
  if reply.ok then
    current.status.Text = Lang.Text("login_welcome", reply.message, reply.player_id)
  else
    current.status.Text = Lang.Text("login_refused", reply.message)
  end
end

local function connect()
  local ip, port = Protocol.Address()
  if not ip or not Protocol.Load() then
    current.status.Text = Lang.Text("login_no_server")
    return
  end
  current.status.Text = Lang.Text("login_connecting")
  Services.Network:Connect(ip, port)
end

-- The GlintPlay account first (its own windows, or a visitor without the SDK), then the game server.
local function clicked()
  Sound.Click()
  if current.loggedIn then
    UI:CloseWindow("Login")
    UI:OpenWindow("Main", "harbour")
    return
  end
  SignIn.Start(function(user) connect() end)
end

-- Subscribes (or, with "-", unsubscribes) the handlers to the host's connection, which outlives windows.
local function listen(sign)
  local net = Services.Network
  net:OnConnected("-", onConnected)
  net:OnDisconnected("-", onDisconnected)
  net:OnReceived("-", onReceived)
  if sign == "+" then
    net:OnConnected("+", onConnected)
    net:OnDisconnected("+", onDisconnected)
    net:OnReceived("+", onReceived)
  end
end

function Login.New(controller)
  return setmetatable({}, Login)
end

function Login:OnInit(controller)
  -- Re-initialised at every opening: take the handler off before putting it on, so it runs once.
  self.loginButton:Clicked("-", clicked)
  self.loginButton:Clicked("+", clicked)
  local background = self.background
  if Login.backgroundLoader == nil then
    Login.backgroundLoader = CS.Corvan.Resource.TextureLoader.Load("ui/login_bg.png", function(ok, texture)
      if ok then background.Texture = texture end
    end)
  elseif Login.backgroundLoader.ResultObject ~= nil then
    background.Texture = Login.backgroundLoader.ResultObject
  end
end

function Login:OnOpen(account)
  CS.Corvan.App.Log.Info("Login: open for {0}", account)
  current = self
  self.name = account
  self.account.Text = Lang.Text("login_account", account)
  self.status.Text = ""
  listen("+")
  Sound.Music("login")
end

function Login:OnClose()
  listen("-")
end

function Login:OnDestroy()
  if Login.backgroundLoader ~= nil then
    Login.backgroundLoader:Release()
    Login.backgroundLoader = nil
  end
end

return Login
