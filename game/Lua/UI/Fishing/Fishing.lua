-- The fishing window: the joystick aims, the power meter casts and reels, the status line follows the
-- game, and the back button returns to the main window. The game itself is Fishing/FishingGame.
local Game = require2("Fishing/FishingGame")

local Fishing = {}
Fishing.__index = Fishing

function Fishing.New(controller)
  return setmetatable({}, Fishing)
end

local function leave() Game.Leave() end

function Fishing:OnInit(controller)
  self.backButton:Clicked("-", leave)
  self.backButton:Clicked("+", leave)
  self.stick.dragDelegate = function(position, returning)
    if not returning then Game.Aim(position.x) end
  end
  local power = self.power
  self.meter:setThrowPoleDelegate(function(value, pressed)
    power.FillAmount = math.max(value, 0)
    Game.Power(value, pressed)
  end)
end

function Fishing:OnOpen()
  self.power.FillAmount = 0
  Game.Open(self)
end

function Fishing:OnClose()
  Game.Close()
end

return Fishing
