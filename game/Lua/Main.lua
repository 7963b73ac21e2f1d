-- The game's top-level table: the script component of the entry scene object "$Game".
-- The host sets Main.this to that component before "Awake".
local Log = CS.Corvan.App.Log

local Main = { ticks = 0 }

function Main.Awake(self)
  Log.Info("Main: Awake on {0}", self.this.LuaPath)
  -- Windows reach the entry's component through this global (to switch language, for example).
  GameEntry = self.this
end

-- Called once by the game entry, without arguments, after "Init" ran.
function Main.GameStart()
  Log.Info("GameStart: the demo is running")
  CS.Corvan.Platform.PlatformBridge.InitSDK()
  Main.this:CreateTimer(500, 0, function(serial)
    Log.Info("GameStart timer {0} fired after 0.5 s", serial)
    return false
  end)
  local holder = CS.Nexo.SceneObject("Ticker")
  Main.ticker = CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent(holder, "Ticker")
  Main.LoadDemoAssets()
  -- The update window runs the hot update check, then opens the login.
  CS.Corvan.UI.UIModule.Instance:OpenWindow("Update")
end

-- One loader of each kind the demo's assets need; the loaders stay held while the game runs.
function Main.LoadDemoAssets()
  local Loaders = CS.Corvan.Resource
  local function report(path)
    return function(ok, asset)
      if ok then Log.Info("GameStart: loaded {0} ({1})", path, asset)
      else Log.Warning("GameStart: could not load {0} (corvan-pack bundles game writes every bundle)", path) end
    end
  end
  Main.assets = {
    Loaders.SpriteAtlasLoader.Load("ui/common.spriteatlas", "button", report("ui/common.spriteatlas")),
    Loaders.AudioLoader.Load("sound/click.wav", report("sound/click.wav")),
    -- The font file's asset; FontLoader is not exported, the plain asset loader answers the same asset.
    Loaders.AssetFileLoader.Load("font/main.ttf", report("font/main.ttf")),
    Loaders.MaterialLoader.Load("ui/gray.mat", report("ui/gray.mat")),
  }
end

return Main
