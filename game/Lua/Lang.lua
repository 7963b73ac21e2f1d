-- Texts and game data for the demo's scripts: every displayed string comes from the language table
-- (Setting/I18N/<lang>.txt), every number and name from the settings tables (Setting/*.txt).
local R = CS.Corvan.Resource
local Localizer = CS.Corvan.UI.TextLocalizer

local Lang = {}

-- The translation of `key` with "{0}", "{1}", ... replaced by the remaining arguments.
function Lang.Text(key, ...)
  local text = Localizer.Text(key)
  local args = { ... }
  return (text:gsub("{(%d+)}", function(i)
    local value = args[tonumber(i) + 1]
    return value == nil and "" or tostring(value)
  end))
end

-- Rows of a settings table as Lua tables, in file order; the table is parsed once.
local cache = {}
function Lang.Rows(path, columns)
  if cache[path] then return cache[path] end
  local table_ = R.SettingModule.Get(path, true)
  local rows = {}
  for i = 0, table_.RowCount - 1 do
    local row = table_:RowAt(i)
    local entry = { id = row.Key }
    for name, kind in pairs(columns) do
      if kind == "int" then entry[name] = row:GetInt32(name, 0)
      elseif kind == "float" then entry[name] = row:GetSingle(name, 0)
      else entry[name] = row:GetString(name, "") end
    end
    rows[#rows + 1] = entry
    rows[entry.id] = entry
  end
  cache[path] = rows
  return rows
end

function Lang.Items() return Lang.Rows("Items.txt", { Name = "string", Price = "int", Kind = "string", Icon = "string" }) end

function Lang.Fish() return Lang.Rows("Fish.txt", { Name = "string", MinWeight = "float", MaxWeight = "float", Coins = "int", Icon = "string", Colors = "string" }) end

-- A value of the game configuration (Setting/GameConfig/#Base.bytes).
function Lang.Config(key)
  local record = R.GameConfigSettings.Get(key)
  return record and record.Value or nil
end

-- Languages whose strings need a font of their own: the pack step takes a CJK font from the machine.
local fonts = { zh = "font/cjk.ttf" }
local fontLoaders = {}

-- Switches language: loads the language's font first when it has one, then reopens the windows in it.
function Lang.Switch(entry, lang)
  local path = fonts[lang]
  if path == nil then
    Localizer.UseFont(nil)
    entry:SwitchLanguage(lang)
    return
  end
  fontLoaders[path] = fontLoaders[path] or R.AssetFileLoader.Load(path, function(ok, font)
    if not ok then CS.Corvan.App.Log.Warning("Lang: no font {0} (corvan-pack bundles game builds it)", path) end
  end)
  local loader = fontLoaders[path]
  local function apply()
    Localizer.UseFont(loader.ResultObject)
    entry:SwitchLanguage(lang)
  end
  if loader.IsCompleted then apply() else loader:AddCallback(function() apply() end) end
end

return Lang
