-- The game's top-level table: the script component of the entry scene object "$Game".
-- The host sets Main.this to that component before "Awake".
local Log = CS.Corvan.App.Log

local Main = { ticks = 0 }

function Main.Awake(self)
  Log.Info("Main: Awake on {0}", self.this.LuaPath)
end

-- Called once by the game entry, without arguments, after "Init" ran.
function Main.GameStart()
  Log.Info("GameStart: the demo is running")
  Main.this:CreateTimer(500, 0, function(serial)
    Log.Info("GameStart timer {0} fired after 0.5 s", serial)
    return false
  end)
  local holder = CS.Nexo.SceneObject("Ticker")
  Main.ticker = CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent(holder, "Ticker")
  CS.Corvan.UI.UIModule.Instance:OpenWindow("Login", "guest_1024")
end

return Main
