-- Update window: shown at start-up while the hot update runs (HotUpdate.lua); after an installed
-- update it waits for "Continue", otherwise it goes straight on to the login.
local UI = CS.Corvan.UI.UIModule.Instance
local HotUpdate = require2("HotUpdate")

local Update = {}
Update.__index = Update

local function continue()
  UI:CloseWindow("Update")
  UI:OpenWindow("Login", "guest_1024")
end

function Update.New(controller)
  return setmetatable({}, Update)
end

function Update:OnInit(controller)
  self.continueButton:Clicked("-", continue)
  self.continueButton:Clicked("+", continue)
end

function Update:OnOpen()
  self.continueButton.SceneObject:SetActive(false)
  self:SetProgress(0)
  HotUpdate.Run(self)
end

function Update:SetStatus(text)
  self.status.Text = text
end

function Update:SetProgress(fraction)
  fraction = math.max(0, math.min(1, fraction))
  self.bar.FillAmount = fraction
  self.percent.Text = string.format("%d%%", math.floor(fraction * 100 + 0.5))
end

function Update:Done(installed)
  if installed then
    self.continueButton.SceneObject:SetActive(true)
  else
    continue()
  end
end

return Update
