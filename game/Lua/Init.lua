-- Start-up script: runs once, after "require2" exists and before "GameStart".
local Log = CS.Corvan.App.Log

GameName = "Corvan Fishing"

Log.Info("Init: scripts ready, server at {0}", ServerAddress or "(none)")
