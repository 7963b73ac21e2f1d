-- Item, tackle and fish icons from the icon atlas "ui/icons.spriteatlas", named by a table row's Icon
-- column. The atlas is loaded once and kept for the rest of the game (the shop and the bag reopen
-- often); a sprite is looked up once per name, so re-binding a list cell costs no host call.
local Log = CS.Corvan.App.Log

local ItemIcons = {}

local sprites = {}
local waiting = {}
local atlas
local loader
local failed

local function spriteOf(name)
  local sprite = sprites[name]
  if sprite == nil then
    sprite = atlas:GetSprite(name) or false
    if not sprite then Log.Warning("ItemIcons: the icon atlas has no icon \"{0}\"", name) end
    sprites[name] = sprite
  end
  return sprite or nil
end

local function ready()
  atlas = loader.Atlas
  failed = atlas == nil
  if failed then
    Log.Warning("ItemIcons: the icon atlas did not load (corvan-pack bundles game writes it)")
    waiting = {}
    return
  end
  -- In binding order, so an image bound twice before the atlas arrived ends with its last icon.
  for _, entry in ipairs(waiting) do entry.image.Sprite = spriteOf(entry.name) end
  waiting = {}
end

local function load()
  if loader ~= nil then return end
  loader = CS.Corvan.Resource.SpriteAtlasLoader.Load("ui/icons.spriteatlas", "")
  if loader.IsCompleted then ready() else loader:AddCallback(function() ready() end) end
end

-- Shows the icon `name` on `image` (a Nexo.UI.Image), now or as soon as the atlas has loaded.
function ItemIcons.Show(image, name)
  if failed then return end
  if atlas ~= nil then
    image.Sprite = spriteOf(name)
    return
  end
  waiting[#waiting + 1] = { image = image, name = name }
  load()
end

return ItemIcons
