-- Login window: account label, a sprite background, and the button that enters the harbour.
local UI = CS.Corvan.UI.UIModule.Instance
local Lang = require2("Lang")
local Sound = require2("Audio/Sound")

local Login = {}
Login.__index = Login

local SignIn = require2("platform/GlintPlayLogin")

-- The GlintPlay account first; the game server's login follows with it.
local function enter()
  Sound.Click()
  SignIn.Start(function(user)
    UI:CloseWindow("Login")
    UI:OpenWindow("Main", "harbour")
  end)
end

function Login.New(controller)
  return setmetatable({}, Login)
end

function Login:OnInit(controller)
  -- Re-initialised at every opening: take the handler off before putting it on, so it runs once.
  self.loginButton:Clicked("-", enter)
  self.loginButton:Clicked("+", enter)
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
  self.account.Text = Lang.Text("login_account", account)
  Sound.Music("login")
end

function Login:OnDestroy()
  if Login.backgroundLoader ~= nil then
    Login.backgroundLoader:Release()
    Login.backgroundLoader = nil
  end
end

return Login
