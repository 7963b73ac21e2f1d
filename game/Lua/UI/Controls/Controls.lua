-- The main screen's controls, over the Main window: the joystick aims, the power meter casts,
-- the tabs pick the water, the float bobs (a frame animation), and the menu opens the other windows.
local UI = CS.Corvan.UI.UIModule.Instance
local Log = CS.Corvan.App.Log

local Controls = {}

local function openShop() UI:OpenWindow("Shop") end
local function openSpots() UI:OpenWindow("Spots") end
local function openChat() UI:OpenWindow("Chat") end

local function on(button, handler)
  button:Clicked("-", handler)
  button:Clicked("+", handler)
end

-- The float's three frames come from one sprite atlas; they are added in order once all have loaded.
local function loadFloat(self)
  if Controls.floatLoaders ~= nil then return end
  Controls.floatLoaders, Controls.floatFrames = {}, {}
  local float = self.float
  for i = 0, 2 do
    Controls.floatLoaders[i + 1] = CS.Corvan.Resource.SpriteAtlasLoader.Load("ui/float.spriteatlas", "float_" .. i, function(ok, sprite)
      if not ok then
        Log.Warning("Controls: float frame {0} did not load", i)
        return
      end
      Controls.floatFrames[i + 1] = sprite
      if #Controls.floatFrames == 3 and float.FrameCount == 0 then
        for _, frame in ipairs(Controls.floatFrames) do float:AddFrame(frame) end
        float:Rewind()
      end
    end)
  end
end

function Controls.OnInit(self, controller)
  on(self.shopButton, openShop)
  on(self.spotsButton, openSpots)
  on(self.chatButton, openChat)
  local aim, power, castInfo, tabs = self.aim, self.power, self.castInfo, self.tabs
  self.stick.dragDelegate = function(joypos, returning)
    aim.Text = string.format("Aim %+.2f", joypos.x)
  end
  self.meter:setThrowPoleDelegate(function(value, pressed)
    if value < 0 then
      castInfo.Text = "Hold..."
      power.FillAmount = 0
    elseif pressed then
      power.FillAmount = value
    else
      castInfo.Text = string.format("Cast %d%%", math.floor(value * 100 + 0.5))
    end
  end)
  -- One handler per tab for the life of the game: the initialisation runs again at every opening.
  Controls.tabHandlers = Controls.tabHandlers or {}
  for i, name in ipairs({ "Lake", "Sea", "River" }) do
    Controls.tabHandlers[i] = Controls.tabHandlers[i] or function() tabs:SetCurTab(i - 1) end
    on(controller:GetControl("Nexo.UI.Button", "Tabs/" .. name, nil, true), Controls.tabHandlers[i])
  end
  tabs:SetCurTab(tabs.initTabIndex)
  loadFloat(self)
end

function Controls.OnOpen(self)
  self.castInfo.Text = "Hold to cast"
  self.power.FillAmount = 0
end

function Controls.OnDestroy(self)
  for _, loader in ipairs(Controls.floatLoaders or {}) do loader:Release() end
  Controls.floatLoaders = nil
end

return Controls
