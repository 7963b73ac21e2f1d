-- Delivers the fishing connection's events (the leaderboard among them) on the main thread, once a frame.
local Client = require2("Fishing/FishingClient")

local LeaderboardPump = {}

function LeaderboardPump.Update(self)
  Client.Pump()
end

return LeaderboardPump
