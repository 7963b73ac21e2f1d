-- Login window: account label, a sprite background, and the button that enters the harbour.
local UI = CS.Corvan.UI.UIModule.Instance
local Sound = require2("Audio/Sound")

local Login = {}
Login.__index = Login

local function enter()
  Sound.Click()
  UI:CloseWindow("Login")
  UI:OpenWindow("Main", "Harbour")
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
  self.account.Text = "Account: " .. tostring(account)
  Sound.Music("login")
end

function Login:OnDestroy()
  if Login.backgroundLoader ~= nil then
    Login.backgroundLoader:Release()
    Login.backgroundLoader = nil
  end
end

return Login
