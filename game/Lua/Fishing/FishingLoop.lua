-- The script component on the fishing scene's root: drives the game once a frame.
local Game = require2("Fishing/FishingGame")

local Loop = {}

function Loop.Update(self)
  Game.Update()
end

function Loop.OnDestroy(self)
  Game.End()
end

return Loop
