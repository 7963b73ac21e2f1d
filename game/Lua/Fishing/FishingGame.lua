-- The fishing loop, as the Fishing window plays it: aim with the joystick (the arc shows green over the
-- water, red past it), hold and release the power meter to cast, watch the float fly along the arc under
-- the cast timeline's camera move, the splash and the line settling on the water; the server picks the
-- fish and the moment it bites; hold the meter to reel (the line reddens with tension and the rod bends
-- toward the fish); the catch is reported to the server and shown on the main window's catch cards.
local UI = CS.Corvan.UI.UIModule.Instance
local Log = CS.Corvan.App.Log
local R = CS.Corvan.Resource
local F = CS.Corvan.Fishing
local Lang = require2("Lang")
local Client = require2("Fishing/FishingClient")

local Game = { state = "closed" }

local ANGLE = math.pi / 4
local SECTIONS = 24
local WATER = { minX = -18, maxX = 18, minZ = -32, maxZ = -2 }
local MAX_CAST = 24
local WORLD_LAYER = 9 -- the lake's own layer: the harbour scene behind it stays out of its camera
local LANDED_AT = 4 -- horizontal distance from the rod tip at which a reeled fish is landed
local HOOKED_DEPTH = 1.1 -- how far under the float a hooked fish swims, rising as it is reeled in
local LIFT_TIME = 0.9 -- seconds a landed fish takes to leap from the water up under the rod tip

local function vec(x, y, z) return { x = x, y = y, z = z } end

local function say(key, ...)
  if Game.view then Game.view.status.Text = Lang.Text(key, ...) end
end

local function release(loader)
  if loader ~= nil then loader:Release() end
end

-- Where a cast of this power in this direction lands, and whether that is on the water.
local function aimAt(power)
  local tip = Game.rig.RodTip.Position
  local distance = 6 + 22 * power
  local dx, dz = math.sin(Game.yaw), -math.cos(Game.yaw)
  local x, z = tip.x + dx * distance, tip.z + dz * distance
  local valid = distance <= MAX_CAST and x >= WATER.minX and x <= WATER.maxX and z >= WATER.minZ and z <= WATER.maxZ
  return { distance = distance, dir = vec(dx, 0, dz), valid = valid, drop = tip.y }
end

local function drawArc(aim)
  local g = -CS.Nexo.Rendering.Physics.Gravity.y
  local arc = Game.rig.Arc
  arc.Node.Position = Game.rig.RodTip.Position
  aim.speed = F.ProjectileMath.LaunchSpeed(aim.distance, aim.drop, g, ANGLE)
  aim.time = F.ProjectileMath.TimeOfFlight(aim.speed, ANGLE, aim.drop, g)
  arc:UpdateArc(aim.speed, aim.distance, g, ANGLE, aim.dir, aim.valid)
  arc.SceneObject:SetActive(true)
end

-- The float's place t seconds into the flight.
local function flightPoint(t)
  local a, g = Game.cast, -CS.Nexo.Rendering.Physics.Gravity.y
  local across = a.speed * math.cos(ANGLE) * t
  local up = a.speed * math.sin(ANGLE) * t - 0.5 * g * t * t
  return vec(a.from.x + a.dir.x * across, a.from.y + up, a.from.z + a.dir.z * across)
end

-- The line lies from the rod tip down onto the water: rope sections along the straight line, eased
-- toward a sag that rests on the surface.
local function settleLine()
  local line, a, e = Game.rig.Line, Game.rig.RodTip.Position, Game.rig.Float.Position
  line:reset()
  line:AddRopeSectionPos(a.x, a.y, a.z)
  for i = 1, SECTIONS - 1 do
    local f = i / SECTIONS
    local x, y, z = a.x + (e.x - a.x) * f, a.y + (e.y - a.y) * f, a.z + (e.z - a.z) * f
    line:AddRopeSection(x, y, z)
    line:AddRopeSectionPos(x, math.max(Game.rig.Water:HeightAt(x, z) + 0.02, y - 2.2 * 4 * f * (1 - f)), z)
  end
  line.IsTakeUp = false
  line.IsSimu = true
end

local function land()
  if Game.state ~= "flying" then return end
  local float = Game.rig.Float
  local p = Game.cast.target
  float.Position = vec(p.x, Game.rig.Water:HeightAt(p.x, p.z), p.z)
  local splash = Game.rig.Splash
  splash.Node.Position = float.Position
  splash:Clear()
  splash:Play()
  splash:Emit(48)
  settleLine()
  Game.state = "waiting"
  -- The server hears of the cast once the connection is signed in (see Update); a line the server
  -- dropped during the visit connects again here.
  Game.castPending = true
  Client.Start(Lang.Text("fishing_angler"))
  say(Client.state == "no server" and "fishing_offline" or "fishing_waiting")
  Log.Info("Fishing: the float landed at ({0:F1}, {1:F1}), {2:F2} s into the game", p.x, p.z, Game.rig.Time)
end

-- The cast timeline's line clip flies the float: its frames carry the clip's own time.
local function onCastClip(behaviour)
  behaviour.onBehaviourPlay = function(playable, info)
    Log.Info("Fishing: {0} clip plays, {1:F2} s into the game", behaviour.initstr, Game.rig.Time)
    return true
  end
  behaviour.processFrame = function(playable, info, bound)
    if Game.state ~= "flying" then return true end
    local t = playable.Time
    if t >= Game.cast.time then land() else Game.rig.Float.Position = flightPoint(t) end
    return true
  end
  behaviour.onBehaviourPause = function(playable, info)
    land()
    return true
  end
end

local function cast(power)
  local aim = aimAt(power)
  if not aim.valid then
    say("fishing_out")
    return
  end
  drawArc(aim)
  local tip = Game.rig.RodTip.Position
  aim.from = tip
  aim.target = vec(tip.x + aim.dir.x * aim.distance, 0, tip.z + aim.dir.z * aim.distance)
  Game.cast = aim
  Game.state = "flying"
  Game.rig.Arc.SceneObject:SetActive(false)
  Game.rig.Line:reset()
  say("fishing_flying")
  local director = Game.rig.Director
  if director.Asset ~= nil then director:Play() else land() end
end

-- The hooked fish in its species' colours, head toward the rod, tail swinging.
local function showFish(bite)
  local body = Game.rig.FishBody
  local row = Lang.Fish()[bite.fish]
  if row == nil or not body:Paint(row.Colors) then Log.Warning("Fishing: no colours for fish {0}", bite.fish) end
  body.Wriggle = 0.35
  body.Submerged = true
  body.SceneObject:SetActive(true)
end

local function startReel()
  local rig = Game.rig
  local f = rig.Float.Position
  rig.Fish.Node.Position = vec(f.x, f.y - HOOKED_DEPTH, f.z)
  showFish(Game.bite)
  rig.Fish.displayLineShow = true
  rig.Rod:setTarget(rig.FishMouth)
  rig.Line.IsTakeUp = true
  Game.state = "reeling"
  Game.tension = 0
end

local function caught()
  local rig, bite = Game.rig, Game.bite
  Game.state = "reported"
  rig.Fish.displayLineShow = false
  Game.lift = { from = rig.Fish.Node.Position, start = rig.Time }
  rig.FishBody.Submerged = false
  rig.Rod:changeWeight(0, true)
  rig.Line.Tension = -1
  local row = Lang.Fish()[bite.fish]
  local kilos = row and (row.MinWeight + (row.MaxWeight - row.MinWeight) * bite.factor) or 1
  bite.grams = math.max(1, math.floor(kilos * 1000 + 0.5))
  Client.ReportCatch(bite, bite.grams)
  say("fishing_landed", Lang.Text(row and row.Name or bite.fish))
end

-- A landed fish leaps out of the water and hangs under the rod tip on the line, head up, wriggling.
local function liftFish(rig, now)
  local t = math.min(1, (now - Game.lift.start) / LIFT_TIME)
  local eased = t * t * (3 - 2 * t)
  local from, tip = Game.lift.from, rig.RodTip.Position
  local hang = vec(tip.x, tip.y - 1.9, tip.z)
  local leap = math.sin(math.pi * t) * 1.2
  local fish = rig.Fish.Node
  fish.Position = vec(from.x + (hang.x - from.x) * eased, from.y + (hang.y - from.y) * eased + leap, from.z + (hang.z - from.z) * eased)
  rig.FishBody.Heading = vec(0.25 * (1 - t), 0.3 + t, 0.2 * (1 - t))
  rig.FishBody.Wriggle = 0.5 - 0.25 * t
  -- The float rides the line just above the mouth.
  local mouth = rig.FishMouth.Position
  rig.Float.Position = vec(mouth.x, mouth.y + 0.36, mouth.z)
end

function Game.Aim(x)
  Game.yaw = math.max(-1, math.min(1, x)) * 0.6
  if Game.state == "aiming" then drawArc(aimAt(Game.power or 0)) end
end

-- The power meter: while aiming it sets the cast's length and casts on release; after a bite it reels.
function Game.Power(value, pressed)
  if Game.state == "aiming" then
    if value < 0 then return end
    Game.power = value
    if pressed then
      local aim = aimAt(value)
      drawArc(aim)
      say(aim.valid and "fishing_power" or "fishing_out", math.floor(value * 100 + 0.5))
    else
      cast(value)
    end
  elseif Game.state == "bite" or Game.state == "reeling" then
    if Game.state == "bite" then startReel() end
    Game.reeling = pressed
    Game.reelPower = math.max(value, 0)
  end
end

local function onBite(bite)
  if Game.state ~= "waiting" then return end
  Game.bite = bite
  Game.behaviour:CreateTimer(bite.delay, 0, function()
    if Game.state ~= "waiting" then return false end
    Game.state = "bite"
    say("fishing_bite")
    Log.Info("Fishing: a bite ({0})", bite.fish)
    return false
  end)
end

local function onCatch(result)
  local bite = Game.bite
  Game.lastCatch = bite
  say("fishing_caught", Lang.Text((Lang.Fish()[bite.fish] or {}).Name or bite.fish), string.format("%.2f", bite.grams / 1000), result.total, result.rank)
  Log.Info("Fishing: the server recorded catch {0}: {1}, {2} g, rank {3}", result.total, bite.fish, bite.grams, result.rank)
  Game.behaviour:CreateTimer(2500, 0, function()
    if Game.state == "reported" then Game.Aiming() UI:OpenWindow("Leaderboard") end
    return false
  end)
end

function Game.Aiming()
  Game.state = "aiming"
  Game.power = 0
  local rig = Game.rig
  rig.Line:reset()
  rig.Fish.displayLineShow = false
  rig.Fish.Node.Position = vec(0, -6, -14)
  rig.FishBody.SceneObject:SetActive(false)
  Game.lift = nil
  local tip = rig.RodTip.Position
  rig.Float.Position = vec(tip.x, tip.y - 1.2, tip.z)
  rig.Rod:changeWeight(0, true)
  drawArc(aimAt(0))
  say("fishing_hold")
end

local function loadArt(rig)
  -- Loaded at once, so the lake looks the same from its first frame whatever the machine's speed.
  local SYNC = R.LoaderMode.Sync
  for i, sheet in ipairs({ "fishing/water_0.png", "fishing/water_1.png" }) do
    Game.loaders["water" .. i] = R.AssetFileLoader.Load(sheet, function(ok, texture)
      if not ok then return end
      rig.WaterFlipbook:AddSheet(texture)
      -- The flip-book changes sheets only when it moves to another one; it starts on the first.
      if i == 1 then rig.WaterRenderer.Material:SetTexture("_Base", texture) end
    end, SYNC)
  end
  Game.loaders.timeline = R.AssetFileLoader.Load("fishing/cast.timeline", function(ok, timeline)
    if not ok then
      Log.Warning("Fishing: no cast timeline; the float flies without the camera move")
      return
    end
    local director = rig.Director
    director.Asset = timeline
    director:SetReferenceValue("AimCam", rig.AimCamera)
    director:SetReferenceValue("FollowCam", rig.FollowCamera)
    director:SetBinding(timeline:FindTrack("Cameras"), rig.Brain)
    local clip = F.TimeLineHelper.FindLineClip(timeline, "cast")
    if clip ~= nil then clip.onCreate = onCastClip end
  end, SYNC)
end

-- The world is instantiated from its template; its root's script component calls Update.
function Game.Open(view)
  Game.view = view
  Game.state = "loading"
  Game.yaw, Game.power, Game.loaders = 0, 0, {}
  say("fishing_loading")
  Client.onBite, Client.onCatch = onBite, onCatch
  Client.onRefused = function()
    if Game.state == "waiting" or Game.state == "reported" then Game.Aiming() end
  end
  Client.Start(Lang.Text("fishing_angler"))
  Game.loaders.world = R.StaticAssetLoader.Load("fishing/lake.prefab", function(ok, root)
    if not ok or Game.view == nil then return end
    Game.root = root
    -- A lake left since the last visit comes back as it was put away.
    root:SetActive(true)
    local rig = F.FishingRig.Of(root)
    Game.rig = rig
    rig:Isolate(WORLD_LAYER)
    rig:BindRodChain()
    rig.Rod:reset()
    loadArt(rig)
    Game.Aiming()
    Log.Info("Fishing: the lake is ready, {0:F2} s into the game", rig.Time)
  end, R.LoaderMode.Sync)
end

local function sendCast()
  local ids = {}
  for _, fish in ipairs(Lang.Fish()) do ids[#ids + 1] = fish.id end
  Client.Cast(ids)
  Game.castPending = false
end

function Game.Update()
  local rig = Game.rig
  if rig == nil then return end
  if Game.castPending and Game.state == "waiting" and Client.Online() then sendCast() end
  local dt, now = rig.DeltaTime, rig.Time
  local float = rig.Float
  if Game.state == "waiting" or Game.state == "bite" then
    local p = float.Position
    local dip = Game.state == "bite" and 0.25 * math.abs(math.sin(now * 9)) or 0
    float.Position = vec(p.x, rig.Water:HeightAt(p.x, p.z) - dip, p.z)
  elseif Game.state == "reeling" then
    local fish = rig.Fish.Node
    local tip = rig.RodTip.Position
    local p = fish.Position
    local dx, dz = tip.x - p.x, tip.z - p.z
    local distance = math.sqrt(dx * dx + dz * dz)
    if Game.reeling then
      Game.tension = math.min(1, Game.tension + dt * (0.4 + Game.reelPower))
    else
      Game.tension = math.max(0, Game.tension - dt * 0.8)
    end
    local pull = Game.reeling and dt * (1.5 + 3 * Game.reelPower) or -dt * 0.5
    local step = math.min(pull, distance) / math.max(distance, 0.001)
    local rise = math.min(1, distance / 16)
    local x, z = p.x + dx * step, p.z + dz * step
    fish.Position = vec(x, rig.Water:HeightAt(x, z) - 0.35 - (HOOKED_DEPTH - 0.35) * rise, z)
    rig.FishBody.Heading = vec(dx, 0, dz)
    float.Position = vec(fish.Position.x, rig.Water:HeightAt(fish.Position.x, fish.Position.z), fish.Position.z)
    rig.Line.Tension = Game.tension
    rig.Rod:changeWeight(Game.tension, true)
    say("fishing_reeling", math.floor(Game.tension * 100 + 0.5))
    if distance < LANDED_AT then caught() end
  elseif Game.state == "reported" and Game.lift then
    liftFish(rig, now)
  end
end

function Game.Leave()
  UI:CloseWindow("Fishing")
  UI:OpenWindow("Main", "Harbour")
  if Game.lastCatch then UI:OpenDynamicWindow("Card", "Card#catch", 3, Game.lastCatch.fish) end
end

-- The released loader destroys the lake at its next clean-up; until then it is put away.
function Game.Close()
  -- The board a catch opened belongs to the lake.
  if UI:IsOpen("Leaderboard") then UI:CloseWindow("Leaderboard") end
  if Game.root ~= nil then Game.root:SetActive(false) end
  for _, loader in pairs(Game.loaders or {}) do release(loader) end
  Game.loaders, Game.root, Game.rig, Game.view, Game.state = {}, nil, nil, nil, "closed"
end

return Game
