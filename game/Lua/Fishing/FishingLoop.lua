-- The script component on the fishing scene's root: lends the game its timers and drives it once a frame.
local Game = require2("Fishing/FishingGame")

local Loop = {}

function Loop.Start(self)
  Game.behaviour = self.this
end

function Loop.Update(self)
  Game.Update()
end

return Loop
