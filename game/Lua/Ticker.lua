-- A second script component, made at run time by Main.GameStart: counts its frames and says so once a second.
local Log = CS.Corvan.App.Log

local Ticker = { frames = 0 }

function Ticker.Start(self)
  Log.Info("Ticker: started")
  self.this:CreateTimer(1000, 1000, function()
    Log.Debug("Ticker: {0} frames", self.frames)
    return true
  end)
end

function Ticker.Update(self)
  self.frames = self.frames + 1
end

return Ticker
