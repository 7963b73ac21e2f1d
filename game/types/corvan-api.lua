---@meta
-- Written by corvan-pack stubs from the host's export lists; do not edit.

---A Lua string that carries bytes (a message body, a protobuf encoding), passed on unchanged.
---@alias bytes string

---"host:port" of the game server, set by the host before the start-up script runs.
---@type string
ServerAddress = ""

---The game's name, set by the demo's start-up script "Init".
---@type string
GameName = ""

---Imports a script (a "/"-separated path without ".lua") through the import cache: its value, then true.
---@param name string
---@return any value
---@return boolean ok
function require2(name) end

---`corvan lua` only: steps the headless engine `count` frames (default 1) of 1/60 s in real time.
---@param count? integer
function StepFrames(count) end

---The table of a window: what its script's "New" returns (or the script's table), with the outlets set.
---@class Corvan.Window
---@field Controller Corvan.Lua.LuaUIController the window's controller, set before "OnInit"
---@field New? fun(controller: Corvan.Lua.LuaUIController): Corvan.Window
---@field OnInit fun(self: Corvan.Window, controller: Corvan.Lua.LuaUIController)
---@field OnBaseInit? fun(self: Corvan.Window)
---@field OnOpenBase? fun(self: Corvan.Window)
---@field OnOpen? fun(self: Corvan.Window, ...: any)
---@field OnCloseBase? fun(self: Corvan.Window)
---@field OnClose? fun(self: Corvan.Window)
---@field OnDestroy? fun(self: Corvan.Window)

CS = {}
CS.Corvan = {}
CS.Corvan.App = {}

---@class Corvan.App.Log
---@overload fun(): Corvan.App.Log
---@field LogLevel integer
---@field IsEditor boolean
---@field IsLogFile boolean
CS.Corvan.App.Log = {}

---@param format string
---@param ... any
function CS.Corvan.App.Log.Trace(format, ...) end

---@param format string
---@param ... any
function CS.Corvan.App.Log.Debug(format, ...) end

---@param format string
---@param ... any
function CS.Corvan.App.Log.Info(format, ...) end

---@param format string
---@param ... any
function CS.Corvan.App.Log.Warning(format, ...) end

---@param format string
---@param ... any
function CS.Corvan.App.Log.LogWarning(format, ...) end

---@param format string
---@param ... any
function CS.Corvan.App.Log.Error(format, ...) end

---@param format string
---@param ... any
function CS.Corvan.App.Log.LogError(format, ...) end

---@param condition boolean
---@overload fun(condition: boolean, message: string, ...: any)
function CS.Corvan.App.Log.Assert(condition) end

---@param format string
---@param ... any
function CS.Corvan.App.Log.LogConsole_MultiThread(format, ...) end

---@return string
function CS.Corvan.App.Log.GetLogPath() end

---@return boolean
function CS.Corvan.App.Log.HasLogFile() end

---@param op "+"|"-"
---@param handler fun(obj: string)
function CS.Corvan.App.Log.LogErrorEvent(op, handler) end

---@class Corvan.App.Logger : Corvan.App.Log
---@overload fun(): Corvan.App.Logger
CS.Corvan.App.Logger = {}

---@class Corvan.App.LuaMemoryLeakCheckerHelper
---@field data any
---@field PotentialLeakCount integer
---@field MemoryTableString string
---@field ReportLevelLimit integer
---@field NoCheck string
CS.Corvan.App.LuaMemoryLeakCheckerHelper = {}

function CS.Corvan.App.LuaMemoryLeakCheckerHelper.StartMemoryLeakCheck() end

function CS.Corvan.App.LuaMemoryLeakCheckerHelper.MemoryLeakCheck() end

---@return string
function CS.Corvan.App.LuaMemoryLeakCheckerHelper.MemoryLeakReport() end

function CS.Corvan.App.LuaMemoryLeakCheckerHelper.StopMemoryLeakCheck() end
CS.Corvan.Audio = {}

---@class Corvan.Audio.AudioManager : Nexo.Component
---@overload fun(): Corvan.Audio.AudioManager
---@field CurrentMusicClip Nexo.Audio.AudioClip
---@field Playlist any
---@field IsMusicPlaying boolean
---@field MusicVolume number
---@field SoundVolume number
---@field IsMusicOn boolean
---@field IsSoundOn boolean
---@field IsMasterMute boolean
---@field SoundFxPool any
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field Instance Corvan.Audio.AudioManager
---@field _musicOn boolean
---@field _musicVolume number
---@field _useMusicVolOnStart boolean
---@field _musicMixerGroup Nexo.Audio.MixerGroup
---@field _volumeOfMusicMixer string
---@field _soundFxOn boolean
---@field _soundFxVolume number
---@field _useSfxVolOnStart boolean
---@field _soundFxMixerGroup Nexo.Audio.MixerGroup
---@field _volumeOfSFXMixer string
---@field _playlist any
---@field sfxPool any
---@field tempAudioBin any
---@field BgMusicVolKey string
---@field SoundFxVolKey string
---@field BgMusicMuteKey string
---@field SoundFxMuteKey string
---@field TempAudioName string
CS.Corvan.Audio.AudioManager = {}

---@param volume number
function CS.Corvan.Audio.AudioManager:SetBgmVolume(volume) end

---@param volume number
function CS.Corvan.Audio.AudioManager:SetSfxVolume(volume) end

---@param clip Nexo.Audio.AudioClip
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, transition: Corvan.Audio.MusicTransition)
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, transition: Corvan.Audio.MusicTransition, duration: number)
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, transition: Corvan.Audio.MusicTransition, duration: number, volume: number)
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, transition: Corvan.Audio.MusicTransition, duration: number, volume: number, pitch: number, position: number)
function CS.Corvan.Audio.AudioManager:PlayBGM(clip) end

function CS.Corvan.Audio.AudioManager:StopBGM() end

function CS.Corvan.Audio.AudioManager:PauseBGM() end

function CS.Corvan.Audio.AudioManager:ResumeBGM() end

function CS.Corvan.Audio.AudioManager:EmptyPlaylist() end

---@param clip Nexo.Audio.AudioClip
function CS.Corvan.Audio.AudioManager:AddToPlaylist(clip) end

---@param clip Nexo.Audio.AudioClip
function CS.Corvan.Audio.AudioManager:RemoveFromPlaylist(clip) end

---@param name string
---@return Nexo.Audio.AudioClip
function CS.Corvan.Audio.AudioManager:GetClipFromPlaylist(name) end

---@param path string
---@param audioType Nexo.Assets.AudioFormat
---@param addToPlaylist boolean
---@param callback fun(obj: Nexo.Audio.AudioClip)
---@return any
function CS.Corvan.Audio.AudioManager:LoadClip(path, audioType, addToPlaylist, callback) end

function CS.Corvan.Audio.AudioManager:SaveBGMPreferences() end

function CS.Corvan.Audio.AudioManager:SaveSFXPreferences() end

function CS.Corvan.Audio.AudioManager:SaveAllPreferences() end

function CS.Corvan.Audio.AudioManager:ClearAllPreferences() end

---@param name string
---@param singleton boolean
---@return integer
function CS.Corvan.Audio.AudioManager:IndexOfSoundFxPool(name, singleton) end

---@param clip Nexo.Audio.AudioClip
---@param location System.Numerics.Vector2
---@param duration number
---@param volume number
---@param singleton boolean
---@param pitch number
---@param callback fun()
---@return Nexo.Audio.Voice
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, location: System.Numerics.Vector2, duration: number, singleton: boolean, callback: fun()): Nexo.Audio.Voice
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, duration: number, singleton: boolean, callback: fun()): Nexo.Audio.Voice
function CS.Corvan.Audio.AudioManager:PlaySFX(clip, location, duration, volume, singleton, pitch, callback) end

---@param clip Nexo.Audio.AudioClip
---@param location System.Numerics.Vector2
---@param repeat_ integer
---@param volume number
---@param singleton boolean
---@param pitch number
---@param callback fun()
---@return Nexo.Audio.Voice
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, location: System.Numerics.Vector2, repeat_: integer, singleton: boolean, callback: fun()): Nexo.Audio.Voice
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, repeat_: integer, singleton: boolean, callback: fun()): Nexo.Audio.Voice
function CS.Corvan.Audio.AudioManager:RepeatSFX(clip, location, repeat_, volume, singleton, pitch, callback) end

---@param clip Nexo.Audio.AudioClip
---@param location System.Numerics.Vector2
---@param volume number
---@param pitch number
---@param callback fun()
---@return Nexo.Audio.Voice
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, location: System.Numerics.Vector2, callback: fun()): Nexo.Audio.Voice
---@overload fun(self: Corvan.Audio.AudioManager, clip: Nexo.Audio.AudioClip, callback: fun()): Nexo.Audio.Voice
function CS.Corvan.Audio.AudioManager:PlayOneShot(clip, location, volume, pitch, callback) end

function CS.Corvan.Audio.AudioManager:PauseAllSFX() end

function CS.Corvan.Audio.AudioManager:ResumeAllSFX() end

function CS.Corvan.Audio.AudioManager:StopAllSFX() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Audio.AudioManager:StartRoutine(body) end

function CS.Corvan.Audio.AudioManager:StopAllRoutines() end

---@param a number
---@param b number
---@param threshold? number
---@return boolean
function CS.Corvan.Audio.AudioManager.FloatEquals(a, b, threshold) end

---@class Corvan.Audio.BackgroundMusic
---@field CurrentClip Nexo.Audio.AudioClip
---@field NextClip Nexo.Audio.AudioClip
---@field MusicTransition Corvan.Audio.MusicTransition
---@field TransitionDuration number
CS.Corvan.Audio.BackgroundMusic = {}

---@param other Corvan.Audio.BackgroundMusic
---@return boolean
function CS.Corvan.Audio.BackgroundMusic:Equals(other) end

---@class Corvan.Audio.MusicTransition
---@field Swift integer
---@field LinearFade integer
---@field CrossFade integer
CS.Corvan.Audio.MusicTransition = {}

---@class Corvan.Audio.SoundEffect : Nexo.Component
---@overload fun(): Corvan.Audio.SoundEffect
---@field Name string
---@field Length number
---@field PlaybackPosition number
---@field Source Nexo.Audio.Voice
---@field OriginalVolume number
---@field Duration number
---@field Time number
---@field NormalisedTime number
---@field Callback fun()
---@field Singleton boolean
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Corvan.Audio.SoundEffect = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Audio.SoundEffect:StartRoutine(body) end

function CS.Corvan.Audio.SoundEffect:StopAllRoutines() end
CS.Corvan.Fishing = {}

---@class Corvan.Fishing.CustomCurve : Nexo.Component
---@overload fun(): Corvan.Fishing.CustomCurve
---@field curve Nexo.Curves.KeyframeCurve
CS.Corvan.Fishing.CustomCurve = {}

---@class Corvan.Fishing.FishModel : Nexo.Component
---@overload fun(): Corvan.Fishing.FishModel
---@field Mesh Nexo.Rendering.Mesh
---@field Submerged boolean
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field BackColor Nexo.Color
---@field BellyColor Nexo.Color
---@field FinColor Nexo.Color
---@field Heading System.Numerics.Vector3
---@field Wriggle number
---@field SubmergedTint Nexo.Color
CS.Corvan.Fishing.FishModel = {}

---@param colors string
---@return boolean
function CS.Corvan.Fishing.FishModel:Paint(colors) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.FishModel:StartRoutine(body) end

function CS.Corvan.Fishing.FishModel:StopAllRoutines() end

---@class Corvan.Fishing.FishProxy : Nexo.Component
---@overload fun(): Corvan.Fishing.FishProxy
---@field DisplayPoints any
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field displayLineShow boolean
---@field FishMouth Nexo.Node
---@field RopeZOffset number
---@field RopeDisDelta number
CS.Corvan.Fishing.FishProxy = {}

function CS.Corvan.Fishing.FishProxy:initDisplayLine() end

function CS.Corvan.Fishing.FishProxy:updateDisplayLine() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.FishProxy:StartRoutine(body) end

function CS.Corvan.Fishing.FishProxy:StopAllRoutines() end

---@class Corvan.Fishing.FishingRig : Nexo.Component
---@overload fun(): Corvan.Fishing.FishingRig
---@field DeltaTime number
---@field Time number
---@field Camera Nexo.Rendering.Camera
---@field Brain Nexo.Cameras.CameraBrain
---@field AimCamera Nexo.Cameras.VirtualCamera
---@field FollowCamera Nexo.Cameras.VirtualCamera
---@field Director Nexo.Timeline.TimelineDirector
---@field Sky Nexo.Rendering.MeshRenderer
---@field Backdrop any
---@field Water Corvan.Fishing.WaveSurface
---@field WaterFlipbook Corvan.Fishing.FrameWater
---@field WaterRenderer Nexo.Rendering.MeshRenderer
---@field Rod Corvan.Fishing.RodMesh
---@field Line Corvan.Fishing.RodTemplate
---@field RodTip Nexo.Node
---@field Float Nexo.Node
---@field Arc Corvan.Fishing.ProjectileArc
---@field Splash Nexo.Particles.ParticleEmitter
---@field Fish Corvan.Fishing.FishProxy
---@field FishMouth Nexo.Node
---@field FishBody Corvan.Fishing.FishModel
---@field Rain Corvan.Fishing.RainOverlay
---@field Underwater Corvan.Fishing.UnderwaterTint
---@field RodBones Nexo.Node[]
CS.Corvan.Fishing.FishingRig = {}

---@param layer integer
function CS.Corvan.Fishing.FishingRig:Isolate(layer) end

function CS.Corvan.Fishing.FishingRig:BindRodChain() end

---@param sceneObject Nexo.SceneObject
---@return Corvan.Fishing.FishingRig
function CS.Corvan.Fishing.FishingRig.Of(sceneObject) end

---@class Corvan.Fishing.FrameWater : Nexo.Component
---@overload fun(): Corvan.Fishing.FrameWater
---@field ShownFrame integer
---@field ShownSheet integer
---@field ShownOffset System.Numerics.Vector2
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field framespPerSec number
---@field textures Nexo.Rendering.Texture[]
---@field textureFrame System.Numerics.Vector2
---@field BaseTexture string
CS.Corvan.Fishing.FrameWater = {}

---@param sheet Nexo.Rendering.Texture
function CS.Corvan.Fishing.FrameWater:AddSheet(sheet) end

---@param frame integer
function CS.Corvan.Fishing.FrameWater:ShowFrame(frame) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.FrameWater:StartRoutine(body) end

function CS.Corvan.Fishing.FrameWater:StopAllRoutines() end

---@class Corvan.Fishing.LinePlayableAsset : Nexo.Timeline.ClipAsset
---@overload fun(): Corvan.Fishing.LinePlayableAsset
---@field behaviour Corvan.Fishing.LinePlayableBehaviour
---@field onCreate fun(obj: Corvan.Fishing.LinePlayableBehaviour)
---@field initstr string
---@field ClipTypeName string
CS.Corvan.Fishing.LinePlayableAsset = {}

---@param graph Nexo.Timeline.PlaybackGraph
---@param owner Nexo.SceneObject
---@return Nexo.Timeline.ClipPlayback
function CS.Corvan.Fishing.LinePlayableAsset:CreatePlayable(graph, owner) end

---@class Corvan.Fishing.LinePlayableBehaviour : Nexo.Timeline.ClipBehaviour
---@overload fun(): Corvan.Fishing.LinePlayableBehaviour
---@field onBehaviourDelay fun(arg1: Nexo.Timeline.ClipPlayback, arg2: Nexo.Timeline.ClipFrame): boolean
---@field onBehaviourPause fun(arg1: Nexo.Timeline.ClipPlayback, arg2: Nexo.Timeline.ClipFrame): boolean
---@field onBehaviourPlay fun(arg1: Nexo.Timeline.ClipPlayback, arg2: Nexo.Timeline.ClipFrame): boolean
---@field onGraphStart fun(arg: Nexo.Timeline.ClipPlayback): boolean
---@field onGraphStop fun(arg: Nexo.Timeline.ClipPlayback): boolean
---@field onPlayableDestroy fun(arg: Nexo.Timeline.ClipPlayback): boolean
---@field prepareData fun(arg1: Nexo.Timeline.ClipPlayback, arg2: Nexo.Timeline.ClipFrame): boolean
---@field prepareFrame fun(arg1: Nexo.Timeline.ClipPlayback, arg2: Nexo.Timeline.ClipFrame): boolean
---@field processFrame fun(arg1: Nexo.Timeline.ClipPlayback, arg2: Nexo.Timeline.ClipFrame, arg3: any): boolean
---@field initstr string
CS.Corvan.Fishing.LinePlayableBehaviour = {}

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Corvan.Fishing.LinePlayableBehaviour:OnBehaviourDelay(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Corvan.Fishing.LinePlayableBehaviour:OnBehaviourPause(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Corvan.Fishing.LinePlayableBehaviour:OnBehaviourPlay(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
function CS.Corvan.Fishing.LinePlayableBehaviour:OnGraphStart(playable) end

---@param playable Nexo.Timeline.ClipPlayback
function CS.Corvan.Fishing.LinePlayableBehaviour:OnGraphStop(playable) end

---@param playable Nexo.Timeline.ClipPlayback
function CS.Corvan.Fishing.LinePlayableBehaviour:OnPlayableDestroy(playable) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Corvan.Fishing.LinePlayableBehaviour:PrepareData(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Corvan.Fishing.LinePlayableBehaviour:PrepareFrame(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
---@param playerData any
function CS.Corvan.Fishing.LinePlayableBehaviour:ProcessFrame(playable, info, playerData) end

---@class Corvan.Fishing.ProjectileArc : Nexo.Component
---@overload fun(): Corvan.Fishing.ProjectileArc
---@field InitialColor Nexo.Color
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field iterations integer
---@field errorColor Nexo.Color
CS.Corvan.Fishing.ProjectileArc = {}

---@param speed number
---@param distance number
---@param gravity number
---@param angle number
---@param direction System.Numerics.Vector3
---@param valid boolean
function CS.Corvan.Fishing.ProjectileArc:UpdateArc(speed, distance, gravity, angle, direction, valid) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.ProjectileArc:StartRoutine(body) end

function CS.Corvan.Fishing.ProjectileArc:StopAllRoutines() end

---@class Corvan.Fishing.ProjectileMath
CS.Corvan.Fishing.ProjectileMath = {}

---@param speed number
---@param distance number
---@param yOffset number
---@param gravity number
---@return boolean
function CS.Corvan.Fishing.ProjectileMath.LaunchAngle(speed, distance, yOffset, gravity) end

---@param distance number
---@param yOffset number
---@param gravity number
---@param angle number
---@return number
function CS.Corvan.Fishing.ProjectileMath.LaunchSpeed(distance, yOffset, gravity, angle) end

---@param speed number
---@param angle number
---@param yOffset number
---@param gravity number
---@return number
function CS.Corvan.Fishing.ProjectileMath.TimeOfFlight(speed, angle, yOffset, gravity) end

---@param iterations integer
---@param speed number
---@param distance number
---@param gravity number
---@param angle number
---@return System.Numerics.Vector2[]
function CS.Corvan.Fishing.ProjectileMath.ProjectileArcPoints(iterations, speed, distance, gravity, angle) end

---@param i integer
---@param iterations integer
---@param speed number
---@param distance number
---@param gravity number
---@param angle number
---@return System.Numerics.Vector2
function CS.Corvan.Fishing.ProjectileMath.ProjectileArcPoint(i, iterations, speed, distance, gravity, angle) end

---@class Corvan.Fishing.RainOverlay : Nexo.Component
---@overload fun(): Corvan.Fishing.RainOverlay
---@field SortingOrder integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field DropCount integer
---@field FallSpeed number
---@field StreakLength number
---@field StreakWidth number
---@field DropColor Nexo.Color
---@field Seed integer
CS.Corvan.Fishing.RainOverlay = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.RainOverlay:StartRoutine(body) end

function CS.Corvan.Fishing.RainOverlay:StopAllRoutines() end

---@class Corvan.Fishing.RodMesh : Nexo.Component
---@overload fun(): Corvan.Fishing.RodMesh
---@field RopeWidth number
---@field RopeMaxDistance number
---@field FishRopeLineMaterial Nexo.Rendering.Material
---@field RodMeshLineMaterial Nexo.Rendering.Material
---@field LookCamera Nexo.Node
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field PointsAttached any
---@field RopeEndScale number
---@field RopeStartScale number
---@field RodTop Nexo.SceneObject
---@field handParent Nexo.Node
---@field RodMeshLineRender Nexo.Rendering.LineRenderer
---@field Loaded boolean
---@field minWeight number
---@field maxWeight number
---@field ccdik Nexo.Kinematics.CcdSolver
CS.Corvan.Fishing.RodMesh = {}

function CS.Corvan.Fishing.RodMesh:reset() end

---@param target Nexo.Node
function CS.Corvan.Fishing.RodMesh:setTarget(target) end

---@param weight number
---@param inRange boolean
function CS.Corvan.Fishing.RodMesh:changeWeight(weight, inRange) end

---@param weight number
---@return number
function CS.Corvan.Fishing.RodMesh:MappedWeight(weight) end

---@return Nexo.Kinematics.IkBone[]
function CS.Corvan.Fishing.RodMesh:getBones() end

function CS.Corvan.Fishing.RodMesh:Redraw() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.RodMesh:StartRoutine(body) end

function CS.Corvan.Fishing.RodMesh:StopAllRoutines() end

---@class Corvan.Fishing.RodTemplate : Nexo.Component
---@overload fun(): Corvan.Fishing.RodTemplate
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field RodModel Nexo.Node
---@field RopeEnd Nexo.Node
---@field ThrowPoint Nexo.Node
---@field whatTheRopeIsConnectedTo Nexo.Node
---@field IsSimu boolean
---@field IsTakeUp boolean
---@field IsTakeDownDone boolean
---@field IsTakeUpDone boolean
---@field Tension number
---@field ColorCurve Nexo.Curves.KeyframeCurve
---@field RopeEndScale number
---@field lineRenderer Nexo.Rendering.LineRenderer
---@field allRopeSections any
---@field allRopeSectionPos any
---@field ropeLength number
---@field RopeWidth number
---@field RopeMaxDistance number
---@field GravityVec System.Numerics.Vector3
---@field LineColor Nexo.Color
---@field Loaded boolean
---@field RopeTakeDownRate number
---@field RopeTakeUpRate number
CS.Corvan.Fishing.RodTemplate = {}

function CS.Corvan.Fishing.RodTemplate:reset() end

---@param x number
---@param y number
---@param z number
function CS.Corvan.Fishing.RodTemplate:AddRopeSection(x, y, z) end

---@param x number
---@param y number
---@param z number
function CS.Corvan.Fishing.RodTemplate:AddRopeSectionPos(x, y, z) end

function CS.Corvan.Fishing.RodTemplate:EaseStep() end

function CS.Corvan.Fishing.RodTemplate:Redraw() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.RodTemplate:StartRoutine(body) end

function CS.Corvan.Fishing.RodTemplate:StopAllRoutines() end

---@param curve Nexo.Curves.KeyframeCurve
---@param tension number
---@return Nexo.Color
function CS.Corvan.Fishing.RodTemplate.TensionColor(curve, tension) end

---@class Corvan.Fishing.TimeLineHelper
CS.Corvan.Fishing.TimeLineHelper = {}

---@param camera Nexo.Cameras.VirtualCamera
---@param shot Nexo.Timeline.CameraShot
function CS.Corvan.Fishing.TimeLineHelper.SetExposedReference(camera, shot) end

---@param timeline Nexo.Timeline.TimelineAsset
---@param initstr string
---@return Corvan.Fishing.LinePlayableAsset
function CS.Corvan.Fishing.TimeLineHelper.FindLineClip(timeline, initstr) end

---@class Corvan.Fishing.Trajectory : Nexo.Component
---@overload fun(): Corvan.Fishing.Trajectory
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field target Nexo.Node
CS.Corvan.Fishing.Trajectory = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.Trajectory:StartRoutine(body) end

function CS.Corvan.Fishing.Trajectory:StopAllRoutines() end

---@class Corvan.Fishing.UnderwaterTint : Nexo.Component
---@overload fun(): Corvan.Fishing.UnderwaterTint
---@field SortingOrder integer
---@field Strength number
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field Surface Corvan.Fishing.WaveSurface
---@field TintColor Nexo.Color
---@field FogDensity number
CS.Corvan.Fishing.UnderwaterTint = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.UnderwaterTint:StartRoutine(body) end

function CS.Corvan.Fishing.UnderwaterTint:StopAllRoutines() end

---@class Corvan.Fishing.WaveSurface : Nexo.Component
---@overload fun(): Corvan.Fishing.WaveSurface
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field Width number
---@field Depth number
---@field Resolution integer
---@field Amplitude number
---@field Wavelength number
---@field Speed number
---@field RippleTilt number
---@field RippleWavelength number
---@field DeepColor Nexo.Color
---@field HorizonColor Nexo.Color
---@field GlintColor Nexo.Color
---@field Shininess number
---@field Sun Nexo.Node
CS.Corvan.Fishing.WaveSurface = {}

---@param x number
---@param z number
---@param time number
---@return number
---@overload fun(self: Corvan.Fishing.WaveSurface, x: number, z: number): number
function CS.Corvan.Fishing.WaveSurface:HeightAt(x, z, time) end

---@param x number
---@param z number
---@return any
function CS.Corvan.Fishing.WaveSurface:VertexNear(x, z) end

---@param x number
---@param z number
---@return Nexo.Color
function CS.Corvan.Fishing.WaveSurface:ColorNear(x, z) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Fishing.WaveSurface:StartRoutine(body) end

function CS.Corvan.Fishing.WaveSurface:StopAllRoutines() end
CS.Corvan.Http = {}

---@class Corvan.Http.HTTPJson
---@field MaxDepth integer
CS.Corvan.Http.HTTPJson = {}

---@param json string
---@return any
function CS.Corvan.Http.HTTPJson.Decode(json) end

---@param value any
---@return string
function CS.Corvan.Http.HTTPJson.Encode(value) end

---@class Corvan.Http.HTTPManager
---@field ConnectTimeout any
---@field RequestTimeout any
---@field MaxConnections integer
---@field PendingCount integer
CS.Corvan.Http.HTTPManager = {}

---@param request Corvan.Http.HTTPRequest
---@return Corvan.Http.HTTPRequest
function CS.Corvan.Http.HTTPManager.SendRequest(request) end

function CS.Corvan.Http.HTTPManager.OnUpdate() end

function CS.Corvan.Http.HTTPManager.AbortAll() end

---@param path string
---@param hash string
---@param size integer
---@param bCheckHash boolean
---@return boolean
function CS.Corvan.Http.HTTPManager.NeedUpgradeFile(path, hash, size, bCheckHash) end

---@param url string
---@param path string
---@param callback fun(request: Corvan.Http.HTTPRequest, response: Corvan.Http.HTTPResponse)
---@return Corvan.Http.HTTPRequest
function CS.Corvan.Http.HTTPManager.DownloadFileRequest(url, path, callback) end

---@param url string
---@param path string
---@param requetCallback fun(request: Corvan.Http.HTTPRequest, response: Corvan.Http.HTTPResponse)
---@param progressCallback fun(request: Corvan.Http.HTTPRequest, downloaded: integer, length: integer)
---@param fragmentSize integer
---@return Corvan.Http.HTTPRequest
function CS.Corvan.Http.HTTPManager.DownloadFileRequest2(url, path, requetCallback, progressCallback, fragmentSize) end

---@class Corvan.Http.HTTPMethods
---@field Get integer
---@field Head integer
---@field Post integer
---@field Put integer
---@field Delete integer
---@field Patch integer
CS.Corvan.Http.HTTPMethods = {}

---@class Corvan.Http.HTTPRequest
---@overload fun(url: string, callback: fun(request: Corvan.Http.HTTPRequest, response: Corvan.Http.HTTPResponse)): Corvan.Http.HTTPRequest
---@overload fun(url: string, methodType: Corvan.Http.HTTPMethods, callback: fun(request: Corvan.Http.HTTPRequest, response: Corvan.Http.HTTPResponse)): Corvan.Http.HTTPRequest
---@field Uri any
---@field CurrentUri any
---@field MethodType Corvan.Http.HTTPMethods
---@field IsKeepAlive boolean
---@field Callback fun(request: Corvan.Http.HTTPRequest, response: Corvan.Http.HTTPResponse)
---@field OnDownloadProgress fun(request: Corvan.Http.HTTPRequest, downloaded: integer, length: integer)
---@field UseStreaming boolean
---@field StreamFragmentSize integer
---@field ConnectTimeout any
---@field Timeout any
---@field MaxRedirects integer
---@field RedirectCount integer
---@field IsRedirected boolean
---@field RawData bytes
---@field State Corvan.Http.HTTPRequestStates
---@field Exception any
---@field Response Corvan.Http.HTTPResponse
---@field Downloaded integer
---@field DownloadLength integer
---@field Tag any
---@field IsDone boolean
CS.Corvan.Http.HTTPRequest = {}

---@param name string
---@param value string
function CS.Corvan.Http.HTTPRequest:SetHeader(name, value) end

---@param name string
---@return string
function CS.Corvan.Http.HTTPRequest:GetFirstHeaderValue(name) end

---@param name string
---@return boolean
function CS.Corvan.Http.HTTPRequest:RemoveHeader(name) end

---@return Corvan.Http.HTTPRequest
function CS.Corvan.Http.HTTPRequest:Send() end

function CS.Corvan.Http.HTTPRequest:Abort() end

---@class Corvan.Http.HTTPRequestStates
---@field Initial integer
---@field Queued integer
---@field Processing integer
---@field Finished integer
---@field Error integer
---@field Aborted integer
---@field ConnectionTimedOut integer
---@field TimedOut integer
CS.Corvan.Http.HTTPRequestStates = {}

---@class Corvan.Http.HTTPResponse
---@field StatusCode integer
---@field Message string
---@field IsSuccess boolean
---@field IsStreamed boolean
---@field Data bytes
---@field DataAsText string
CS.Corvan.Http.HTTPResponse = {}

---@param name string
---@return string
function CS.Corvan.Http.HTTPResponse:GetFirstHeaderValue(name) end

---@param name string
---@return any
function CS.Corvan.Http.HTTPResponse:GetHeaderValues(name) end

---@return any
function CS.Corvan.Http.HTTPResponse:GetStreamedFragments() end
CS.Corvan.Lua = {}

---@class Corvan.Lua.LuaBehaivourExtensions
CS.Corvan.Lua.LuaBehaivourExtensions = {}

---@param sceneObject Nexo.SceneObject
---@param luaPath string
---@return Corvan.Lua.LuaBehaviour
function CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent(sceneObject, luaPath) end

---@param table table
---@param name string
---@param ... any
---@return any[]
function CS.Corvan.Lua.LuaBehaivourExtensions.CallFunc(table, name, ...) end

---@class Corvan.Lua.LuaBehaviour : Nexo.Component
---@overload fun(): Corvan.Lua.LuaBehaviour
---@field LuaTable table
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field MeasureLuaTime boolean
---@field LuaPath string
---@field GCInterval number
CS.Corvan.Lua.LuaBehaviour = {}

function CS.Corvan.Lua.LuaBehaviour:Init() end

function CS.Corvan.Lua.LuaBehaviour:Reload() end

---@param function_ string
---@param ... any
---@return any
function CS.Corvan.Lua.LuaBehaviour:CallLuaFunction(function_, ...) end

---@param action fun()
function CS.Corvan.Lua.LuaBehaviour:InvokeInMainThread(action) end

---@param delay integer
---@param cycle integer
---@param handler fun(arg: integer): boolean
---@return integer
function CS.Corvan.Lua.LuaBehaviour:CreateTimer(delay, cycle, handler) end

---@param id integer
function CS.Corvan.Lua.LuaBehaviour:DeleteTimer(id) end

---@param id integer
function CS.Corvan.Lua.LuaBehaviour:DeleteAllTimer(id) end

function CS.Corvan.Lua.LuaBehaviour:OnLowMemory() end

function CS.Corvan.Lua.LuaBehaviour:RefleshAllUI() end

---@param lang string
function CS.Corvan.Lua.LuaBehaviour:SwitchLanguage(lang) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Lua.LuaBehaviour:StartRoutine(body) end

function CS.Corvan.Lua.LuaBehaviour:StopAllRoutines() end

---@param sceneObject Nexo.SceneObject
---@param luaPath string
---@return Corvan.Lua.LuaBehaviour
function CS.Corvan.Lua.LuaBehaviour.Create(sceneObject, luaPath) end

---@class Corvan.Lua.LuaHelper : Nexo.Component
---@overload fun(): Corvan.Lua.LuaHelper
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field sVec3 System.Numerics.Vector3
---@field sQuaternion System.Numerics.Quaternion
CS.Corvan.Lua.LuaHelper = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Lua.LuaHelper:StartRoutine(body) end

function CS.Corvan.Lua.LuaHelper:StopAllRoutines() end

---@param node Nexo.Node
---@param parent Nexo.Node
---@overload fun(node: Nexo.Node, parent: Nexo.SceneObject)
---@overload fun(sceneObject: Nexo.SceneObject, parent: Nexo.Node)
---@overload fun(sceneObject: Nexo.SceneObject, parent: Nexo.SceneObject)
---@overload fun(node: Nexo.Node)
---@overload fun(sceneObject: Nexo.SceneObject)
function CS.Corvan.Lua.LuaHelper.setParentResetTransform(node, parent) end

---@param node Nexo.Node
---@param x number
---@param y number
---@param z number
---@overload fun(sceneObject: Nexo.SceneObject, x: number, y: number, z: number)
function CS.Corvan.Lua.LuaHelper.setPosition(node, x, y, z) end

---@param node Nexo.Node
---@overload fun(sceneObject: Nexo.SceneObject)
function CS.Corvan.Lua.LuaHelper.resetPosition(node) end

---@param node Nexo.Node
---@param x number
---@param y number
---@param z number
---@overload fun(sceneObject: Nexo.SceneObject, x: number, y: number, z: number)
function CS.Corvan.Lua.LuaHelper.setLocalPosition(node, x, y, z) end

---@param node Nexo.Node
---@overload fun(sceneObject: Nexo.SceneObject)
function CS.Corvan.Lua.LuaHelper.resetLocalPosition(node) end

---@param node Nexo.Node
---@param x number
---@param y number
---@param z number
---@overload fun(sceneObject: Nexo.SceneObject, x: number, y: number, z: number)
function CS.Corvan.Lua.LuaHelper.setEuler(node, x, y, z) end

---@param node Nexo.Node
---@param x number
---@param y number
---@param z number
---@overload fun(sceneObject: Nexo.SceneObject, x: number, y: number, z: number)
function CS.Corvan.Lua.LuaHelper.setLocalEuler(node, x, y, z) end

---@param node Nexo.Node
---@param x number
---@param y number
---@param z number
---@param w number
---@overload fun(sceneObject: Nexo.SceneObject, x: number, y: number, z: number, w: number)
function CS.Corvan.Lua.LuaHelper.setQuaternion(node, x, y, z, w) end

---@param node Nexo.Node
---@overload fun(sceneObject: Nexo.SceneObject)
function CS.Corvan.Lua.LuaHelper.resetQuaternion(node) end

---@param node Nexo.Node
---@param x number
---@param y number
---@param z number
---@param w number
---@overload fun(sceneObject: Nexo.SceneObject, x: number, y: number, z: number, w: number)
function CS.Corvan.Lua.LuaHelper.setLocalQuaternion(node, x, y, z, w) end

---@param node Nexo.Node
---@overload fun(sceneObject: Nexo.SceneObject)
function CS.Corvan.Lua.LuaHelper.resetLocalQuaternion(node) end

---@param node Nexo.Node
---@param x number
---@param y number
---@param z number
---@overload fun(sceneObject: Nexo.SceneObject, x: number, y: number, z: number)
function CS.Corvan.Lua.LuaHelper.setLocalScale(node, x, y, z) end

---@class Corvan.Lua.LuaUIController : Corvan.UI.UIController
---@overload fun(): Corvan.Lua.LuaUIController
---@field LastOnOpenArgs any[]
---@field lua table
---@field UILuaPath string
---@field IsCachedLuaTable boolean
---@field TimerCount integer
CS.Corvan.Lua.LuaUIController = {}

function CS.Corvan.Lua.LuaUIController:OnInit() end

---@param args any[]
function CS.Corvan.Lua.LuaUIController:OnOpen(args) end

function CS.Corvan.Lua.LuaUIController:OnClose() end

---@param showWarn boolean
---@return boolean
function CS.Corvan.Lua.LuaUIController:CheckInitScript(showWarn) end

---@param luaTable table
function CS.Corvan.Lua.LuaUIController:SetOutlet(luaTable) end

function CS.Corvan.Lua.LuaUIController:ClearLuaTableCache() end

---@param typeName string
---@param uri string
---@return any
---@overload fun(self: Corvan.Lua.LuaUIController, typeName: string, uri: string, findTrans: Nexo.Node): any
---@overload fun(self: Corvan.Lua.LuaUIController, typeName: string, uri: string, findTrans: Nexo.Node, isLog: boolean): any
function CS.Corvan.Lua.LuaUIController:GetControl(typeName, uri) end

---@param delay integer
---@param cycle integer
---@param handler fun(arg: integer): boolean
---@return integer
function CS.Corvan.Lua.LuaUIController:CreateTimer(delay, cycle, handler) end

---@param id integer
function CS.Corvan.Lua.LuaUIController:DeleteTimer(id) end

function CS.Corvan.Lua.LuaUIController:DeleteAllTimers() end

---@class Corvan.Lua.ScriptServices
---@field Time Nexo.FrameClock
---@field Input Nexo.Input
---@field Store Nexo.KeyValueStore
---@field Network Corvan.Net.NetworkManager
CS.Corvan.Lua.ScriptServices = {}
CS.Corvan.Net = {}

---@class Corvan.Net.IPackage
CS.Corvan.Net.IPackage = {}

---@class Corvan.Net.NetworkManager
---@overload fun(): Corvan.Net.NetworkManager
CS.Corvan.Net.NetworkManager = {}

---@param ip string
---@param port integer
function CS.Corvan.Net.NetworkManager:Connect(ip, port) end

---@param force boolean
function CS.Corvan.Net.NetworkManager:Disconnect(force) end

---@param code integer
---@param data bytes
function CS.Corvan.Net.NetworkManager:Send(code, data) end

---@param code integer
---@param buffer bytes
function CS.Corvan.Net.NetworkManager:Send2(code, buffer) end

function CS.Corvan.Net.NetworkManager:Update() end

function CS.Corvan.Net.NetworkManager:OnDisconnect() end

function CS.Corvan.Net.NetworkManager:OnConnecting() end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Net.NetworkManager:OnConnected(op, handler) end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Net.NetworkManager:OnDisconnected(op, handler) end

---@param op "+"|"-"
---@param handler fun(arg1: integer, arg2: bytes)
function CS.Corvan.Net.NetworkManager:OnReceived(op, handler) end

---@class Corvan.Net.TcpConnection
---@overload fun(package: Corvan.Net.IPackage): Corvan.Net.TcpConnection
---@field Socket any
---@field IsConnected boolean
---@field SendBuffer any
---@field ReceiveBuffer any
CS.Corvan.Net.TcpConnection = {}

---@param code integer
---@param bytes bytes
---@overload fun(self: Corvan.Net.TcpConnection, bytes: bytes)
function CS.Corvan.Net.TcpConnection:Send(code, bytes) end

---@param name string
---@return any
function CS.Corvan.Net.TcpConnection:GetPlugin(name) end

---@param name string
function CS.Corvan.Net.TcpConnection:RemovePlugin(name) end

---@param ip string
---@param port integer
function CS.Corvan.Net.TcpConnection:Connect(ip, port) end

---@param force boolean
function CS.Corvan.Net.TcpConnection:DisConnect(force) end

function CS.Corvan.Net.TcpConnection:Dispose() end

---@param op "+"|"-"
---@param handler fun(arg1: integer, arg2: bytes)
function CS.Corvan.Net.TcpConnection:OnReceive(op, handler) end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Net.TcpConnection:OnConnecting(op, handler) end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Net.TcpConnection:OnConnected(op, handler) end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Net.TcpConnection:OnDisconnected(op, handler) end
CS.Corvan.Platform = {}

---@class Corvan.Platform.GPAntiAddictionGlobalResult : Corvan.Platform.GPSDKBaseResult
---@overload fun(): Corvan.Platform.GPAntiAddictionGlobalResult
---@field ExitApp boolean
CS.Corvan.Platform.GPAntiAddictionGlobalResult = {}

---@class Corvan.Platform.GPLoginType
---@field VISITOR integer
---@field PHONE integer
CS.Corvan.Platform.GPLoginType = {}

---@class Corvan.Platform.GPRewardVideoAdDTO
---@overload fun(): Corvan.Platform.GPRewardVideoAdDTO
---@field CodeId string
---@field UserId string
---@field RewardName string
---@field RewardAmount integer
---@field Extra string
CS.Corvan.Platform.GPRewardVideoAdDTO = {}

---@class Corvan.Platform.GPSDKBaseResult
---@overload fun(): Corvan.Platform.GPSDKBaseResult
---@field Errno integer
---@field ErrMsg string
CS.Corvan.Platform.GPSDKBaseResult = {}

---@class Corvan.Platform.GPUser
---@overload fun(): Corvan.Platform.GPUser
---@field NickName string
---@field Token string
---@field OpenID string
---@field Avatar string
---@field Mobile string
---@field LoginType Corvan.Platform.GPLoginType
---@field IsLogin boolean
CS.Corvan.Platform.GPUser = {}
CS.Corvan.Platform.GlintPlayConfig = {}

---@class Corvan.Platform.GlintPlayConfig.Builder
---@overload fun(): Corvan.Platform.GlintPlayConfig.Builder
CS.Corvan.Platform.GlintPlayConfig.Builder = {}

---@param loginMode integer
---@return Corvan.Platform.GlintPlayConfig.Builder
function CS.Corvan.Platform.GlintPlayConfig.Builder:LoginMode(loginMode) end

---@return any
function CS.Corvan.Platform.GlintPlayConfig.Builder:Build() end

---@class Corvan.Platform.GlintPlaySDK
---@overload fun(): Corvan.Platform.GlintPlaySDK
---@field IsAvailable boolean
---@field StandInClassName string
---@field EventTarget string
---@field WindowTarget string
---@field SettingsResource string
---@field ErrorUnavailable integer
CS.Corvan.Platform.GlintPlaySDK = {}

function CS.Corvan.Platform.GlintPlaySDK:RequestPermissionIfNecessary() end

---@return boolean
function CS.Corvan.Platform.GlintPlaySDK:IsVisitor() end

---@return any
function CS.Corvan.Platform.GlintPlaySDK:GetADManager() end

---@param name string
---@param value string
function CS.Corvan.Platform.GlintPlaySDK:SetStandInSwitch(name, value) end

---@class Corvan.Platform.GlintPlaySDKHelper : Nexo.Component
---@overload fun(): Corvan.Platform.GlintPlaySDKHelper
---@field GlintPlaySDK Corvan.Platform.GlintPlaySDK
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field Instance Corvan.Platform.GlintPlaySDKHelper
---@field OnAdLoadStatus fun(code: integer, message: string)
---@field OnAdVideoStatus fun(status: string)
---@field OnAdVideoVerify fun(rewardVerify: boolean, rewardAmount: integer, rewardName: string)
---@field OnLoginSuccess fun(user: Corvan.Platform.GPUser)
---@field OnRealNameFailed fun(result: Corvan.Platform.GPSDKBaseResult)
---@field OnRealNameSuccess fun(isRealNameVerified: boolean, isAdult: boolean)
---@field OnAntiAddictionResult fun(result: Corvan.Platform.GPAntiAddictionGlobalResult)
---@field IOSAntiAddictionResult fun(obj: string)
---@field IOSFinishRegister fun(obj: string)
---@field ObjectName string
CS.Corvan.Platform.GlintPlaySDKHelper = {}

---@param dto Corvan.Platform.GPRewardVideoAdDTO
function CS.Corvan.Platform.GlintPlaySDKHelper:LoadRewardAd(dto) end

---@return boolean
function CS.Corvan.Platform.GlintPlaySDKHelper:IsLoadRewardAd() end

---@return boolean
function CS.Corvan.Platform.GlintPlaySDKHelper:ShowRewardAd() end

function CS.Corvan.Platform.GlintPlaySDKHelper:ShowRewardAdWithScene() end

function CS.Corvan.Platform.GlintPlaySDKHelper:ReleaseRewadAd() end

---@param loginmode integer
---@return Corvan.Platform.GlintPlayConfig.Builder
function CS.Corvan.Platform.GlintPlaySDKHelper:GlintPlayConfigBuilder(loginmode) end

---@param builder Corvan.Platform.GlintPlayConfig.Builder
---@param openAntiAddiction boolean
function CS.Corvan.Platform.GlintPlaySDKHelper:GlintPlayInit(builder, openAntiAddiction) end

function CS.Corvan.Platform.GlintPlaySDKHelper:NormalLogin() end

function CS.Corvan.Platform.GlintPlaySDKHelper:SwitchAccount() end

function CS.Corvan.Platform.GlintPlaySDKHelper:VisitorAccountBind() end

function CS.Corvan.Platform.GlintPlaySDKHelper:IsVisitor() end

function CS.Corvan.Platform.GlintPlaySDKHelper:RealNameVerified() end

function CS.Corvan.Platform.GlintPlaySDKHelper:GetDeviceRealNameVerifiedInfo() end

---@return Corvan.Platform.GPRewardVideoAdDTO
function CS.Corvan.Platform.GlintPlaySDKHelper:GetRewadAdDT0() end

---@return string
function CS.Corvan.Platform.GlintPlaySDKHelper:GetIOSDeviceID() end

---@param appID string
function CS.Corvan.Platform.GlintPlaySDKHelper:Evaluate(appID) end

---@param json string
function CS.Corvan.Platform.GlintPlaySDKHelper:OnFinishRegister(json) end

---@param json string
function CS.Corvan.Platform.GlintPlaySDKHelper:OnAntiAddictionInfo(json) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Platform.GlintPlaySDKHelper:StartRoutine(body) end

function CS.Corvan.Platform.GlintPlaySDKHelper:StopAllRoutines() end

function CS.Corvan.Platform.GlintPlaySDKHelper.OnApplicationExit() end

---@class Corvan.Platform.PlatformBridge
---@field IsAvailable boolean
---@field ReceiverObject string
---@field ReceiverMethod string
---@field DefaultJarClassName string
CS.Corvan.Platform.PlatformBridge = {}

function CS.Corvan.Platform.PlatformBridge.InitSDK() end

---@param ntype integer
---@param param string
---@param cb fun(message: string)
---@return string
function CS.Corvan.Platform.PlatformBridge.CallSDKFun(ntype, param, cb) end

---@return integer
function CS.Corvan.Platform.PlatformBridge.GetHandlerKey() end

---@class Corvan.Platform.PlatformMessage : Nexo.Component
---@overload fun(): Corvan.Platform.PlatformMessage
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field HandlerScript string
---@field HandlerFunction string
CS.Corvan.Platform.PlatformMessage = {}

---@param jsonMsg string
function CS.Corvan.Platform.PlatformMessage:ReceiveMessage(jsonMsg) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Platform.PlatformMessage:StartRoutine(body) end

function CS.Corvan.Platform.PlatformMessage:StopAllRoutines() end
CS.Corvan.Resource = {}

---@class Corvan.Resource.AbstractResourceLoader
---@field ResultObject any
---@field IsCompleted boolean
---@field IsError boolean
---@field IsForceNew boolean
---@field IsReadyDisposed boolean
---@field InitTiming number
---@field FinishTiming number
---@field RefCount integer
---@field Url string
---@field AsyncResult any
---@field IsSuccess boolean
---@field AsyncMessage string
---@field Progress number
---@field Desc string
---@field FinishUsedTime number
---@field IsDisposed boolean
---@field GcIntervalTime number
---@field UnUsedLoaders any
---@field UnUsedLoaderCount integer
---@field LoadingCount integer
---@field LoaderDisposeTime number
CS.Corvan.Resource.AbstractResourceLoader = {}

---@param callback fun(isOk: boolean, resultObject: any)
function CS.Corvan.Resource.AbstractResourceLoader:AddCallback(callback) end

---@param gcNow boolean
---@overload fun(self: Corvan.Resource.AbstractResourceLoader)
function CS.Corvan.Resource.AbstractResourceLoader:Release(gcNow) end

function CS.Corvan.Resource.AbstractResourceLoader:Revive() end

function CS.Corvan.Resource.AbstractResourceLoader:OnApplicationQuit() end

function CS.Corvan.Resource.AbstractResourceLoader:ForceDispose() end

function CS.Corvan.Resource.AbstractResourceLoader:Dispose() end

function CS.Corvan.Resource.AbstractResourceLoader.CheckGcCollect() end

function CS.Corvan.Resource.AbstractResourceLoader.DoGarbageCollect() end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Resource.AbstractResourceLoader:DisposeEvent(op, handler) end

---@param op "+"|"-"
---@param handler fun(obj: string)
function CS.Corvan.Resource.AbstractResourceLoader:SetDescEvent(op, handler) end

---@class Corvan.Resource.AssetBundleLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.AssetBundleLoader
---@field BundleParser any
---@field RelativeResourceUrl string
---@field Bundle Nexo.Assets.AssetBundle
---@field DependencyLoaders any
---@field ManifestPath string
CS.Corvan.Resource.AssetBundleLoader = {}

---@param asset any
function CS.Corvan.Resource.AssetBundleLoader:PushLoadedAsset(asset) end

function CS.Corvan.Resource.AssetBundleLoader:Release() end

---@param url string
---@param callback? fun(isOk: boolean, bundle: Nexo.Assets.AssetBundle)
---@param loaderMode? Corvan.Resource.LoaderMode
---@return Corvan.Resource.AssetBundleLoader
function CS.Corvan.Resource.AssetBundleLoader.Load(url, callback, loaderMode) end

---@param hotName string
---@return boolean
function CS.Corvan.Resource.AssetBundleLoader.IsBundleFile(hotName) end

function CS.Corvan.Resource.AssetBundleLoader.PreLoadManifest() end

function CS.Corvan.Resource.AssetBundleLoader.ReloadManifest() end

---@param op "+"|"-"
---@param handler fun(obj: string)
function CS.Corvan.Resource.AssetBundleLoader.NewAssetBundleLoaderEvent(op, handler) end

---@class Corvan.Resource.AssetFileLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.AssetFileLoader
---@field IsLoadAssetBundle boolean
---@field Asset any
---@field BundleLoader Corvan.Resource.AssetBundleLoader
---@field Progress number
---@field IsEditorLoadAsset boolean
---@field AssetBundleExt string
CS.Corvan.Resource.AssetFileLoader = {}

---@param path string
---@param callback? fun(isOk: boolean, resultObj: any)
---@param loaderMode? Corvan.Resource.LoaderMode
---@return Corvan.Resource.AssetFileLoader
function CS.Corvan.Resource.AssetFileLoader.Load(path, callback, loaderMode) end

---@class Corvan.Resource.AsyncFlow
---@overload fun(): Corvan.Resource.AsyncFlow
---@field IsFinished boolean
---@field Error any
CS.Corvan.Resource.AsyncFlow = {}

---@param callback fun()
---@return Corvan.Resource.AsyncFlow
---@overload fun(self: Corvan.Resource.AsyncFlow, thenFunc: fun(next: fun())): Corvan.Resource.AsyncFlow
---@overload fun(self: Corvan.Resource.AsyncFlow, thenFunc: fun(next: fun(), kill: fun())): Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:Then(callback) end

---@param retBool fun(): boolean
---@param timeout number
---@return Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:When(retBool, timeout) end

---@param retBool fun(): boolean
---@param timeout number
---@return Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:Until(retBool, timeout) end

---@param threadCalAction fun(next: fun())
---@return Corvan.Resource.AsyncFlow
---@overload fun(self: Corvan.Resource.AsyncFlow, threadCalAction: fun(param: any, next: fun()), param: any): Corvan.Resource.AsyncFlow
---@overload fun(self: Corvan.Resource.AsyncFlow, threadCalAction: fun()): Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:Thread(threadCalAction) end

---@param routine System.Collections.IEnumerator
---@return Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:Routine(routine) end

---@param frameCount integer
---@return Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:WaitForFrames(frameCount) end

---@param time number
---@return Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:WaitForSeconds(time) end

---@return Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:WaitForEndOfFrame() end

---@return any
function CS.Corvan.Resource.AsyncFlow:WaitFinish() end

---@param step fun(nextFunc: fun())
---@return Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow:WaitNext(step) end

function CS.Corvan.Resource.AsyncFlow:Next() end

---@return Corvan.Resource.AsyncFlow
---@overload fun(callback: fun()): Corvan.Resource.AsyncFlow
---@overload fun(thenFunc: fun(next: fun())): Corvan.Resource.AsyncFlow
function CS.Corvan.Resource.AsyncFlow.Start() end

---@param call fun()
function CS.Corvan.Resource.AsyncFlow.AddMainThreadCall(call) end

---@class Corvan.Resource.AudioLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.AudioLoader
---@field ResultAudioClip Nexo.Assets.AudioClipAsset
---@field AssetFileBridge Corvan.Resource.AssetFileLoader
---@field Path string
---@field Asset any
---@field Progress number
CS.Corvan.Resource.AudioLoader = {}

---@param url string
---@param callback? fun(isOk: boolean, clip: Nexo.Assets.AudioClipAsset)
---@return Corvan.Resource.AudioLoader
function CS.Corvan.Resource.AudioLoader.Load(url, callback) end

---@class Corvan.Resource.BaseBehaviour : Nexo.Component
---@overload fun(): Corvan.Resource.BaseBehaviour
---@field IsDestroyed boolean
---@field CachedNode Nexo.Node
---@field CachedSceneObject Nexo.SceneObject
---@field TimeScale number
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field IsApplicationQuited boolean
CS.Corvan.Resource.BaseBehaviour = {}

---@overload fun(self: Corvan.Resource.BaseBehaviour, time: number)
function CS.Corvan.Resource.BaseBehaviour:Delete() end

function CS.Corvan.Resource.BaseBehaviour:DeleteSelf() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.Resource.BaseBehaviour:StartRoutine(body) end

function CS.Corvan.Resource.BaseBehaviour:StopAllRoutines() end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Resource.BaseBehaviour.ApplicationQuitEvent(op, handler) end

---@class Corvan.Resource.GameConfigSetting
---@overload fun(): Corvan.Resource.GameConfigSetting
---@field Id string
---@field Value string
CS.Corvan.Resource.GameConfigSetting = {}

---@param row Corvan.Resource.TabRow
function CS.Corvan.Resource.GameConfigSetting:Fill(row) end

---@class Corvan.Resource.GameConfigSettings
---@overload fun(): Corvan.Resource.GameConfigSettings
---@field Count integer
---@field TabFilePaths string[]
---@field ReloadCount integer
CS.Corvan.Resource.GameConfigSettings = {}

function CS.Corvan.Resource.GameConfigSettings:ReloadAll() end

---@param context string
function CS.Corvan.Resource.GameConfigSettings:ReloadAllWithString(context) end

---@return Corvan.Resource.GameConfigSettings
function CS.Corvan.Resource.GameConfigSettings.GetInstance() end

---@param primaryKey string
---@return Corvan.Resource.GameConfigSetting
function CS.Corvan.Resource.GameConfigSettings.Get(primaryKey) end

---@return Corvan.Resource.GameConfigSetting[]
function CS.Corvan.Resource.GameConfigSettings.GetAll() end

---@return any
function CS.Corvan.Resource.GameConfigSettings.GetEnumerator() end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Resource.GameConfigSettings.OnReload(op, handler) end

---@class Corvan.Resource.HostPlatform
---@field Windows integer
---@field MacOS integer
---@field Linux integer
---@field iOS integer
---@field Android integer
CS.Corvan.Resource.HostPlatform = {}

---@class Corvan.Resource.HostTool
CS.Corvan.Resource.HostTool = {}

---@param shaderName string
---@return Nexo.Assets.ShaderAsset
function CS.Corvan.Resource.HostTool.FindShader(shaderName) end

---@class Corvan.Resource.HotBytesLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.HotBytesLoader
---@field Bytes bytes
CS.Corvan.Resource.HotBytesLoader = {}

---@param path string
---@param loaderMode Corvan.Resource.LoaderMode
---@return Corvan.Resource.HotBytesLoader
function CS.Corvan.Resource.HotBytesLoader.Load(path, loaderMode) end

---@param path string
---@param loaderMode Corvan.Resource.LoaderMode
---@return Corvan.Resource.HotBytesLoader
function CS.Corvan.Resource.HotBytesLoader.ForceLoad(path, loaderMode) end

---@class Corvan.Resource.HotUpdateStatus
---@field IsUpdateFolderUsed boolean
---@field InstalledVersion integer
CS.Corvan.Resource.HotUpdateStatus = {}

---@class Corvan.Resource.I18N
---@overload fun(translated: string, origin: string): Corvan.Resource.I18N
---@overload fun(origin: string): Corvan.Resource.I18N
---@field Translated string
---@field Origin string
CS.Corvan.Resource.I18N = {}

---@param str string
---@return string
function CS.Corvan.Resource.I18N.Str(str) end

---@class Corvan.Resource.I18NExtensions
CS.Corvan.Resource.I18NExtensions = {}

---@param row Corvan.Resource.TabRow
---@param column string
---@param defaultValue string
---@return Corvan.Resource.I18N
function CS.Corvan.Resource.I18NExtensions.Get_I18N(row, column, defaultValue) end

---@param str string
---@return string
function CS.Corvan.Resource.I18NExtensions.ToI18N(str) end

---@class Corvan.Resource.I18NModule
---@overload fun(): Corvan.Resource.I18NModule
---@field CurLang string
---@field Lang string
---@field Languages string[]
---@field NextLang string
---@field IsConfigured boolean
---@field Strs any
---@field Section string
CS.Corvan.Resource.I18NModule = {}

function CS.Corvan.Resource.I18NModule.Init() end

---@param lang string
function CS.Corvan.Resource.I18NModule.SetLang(lang) end

---@param lang string
function CS.Corvan.Resource.I18NModule.SwitchLang(lang) end

---@param key string
---@return Corvan.Resource.I18N
---@overload fun(key: string): Corvan.Resource.I18N
function CS.Corvan.Resource.I18NModule.Str(key) end

function CS.Corvan.Resource.I18NModule.Reset() end

---@param op "+"|"-"
---@param handler fun(obj: string)
function CS.Corvan.Resource.I18NModule.LangSwitched(op, handler) end

---@class Corvan.Resource.InstanceAssetLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.InstanceAssetLoader
---@field InstanceAsset Nexo.SceneObject
---@field AssetFileBridge Corvan.Resource.AssetFileLoader
---@field Path string
---@field Asset any
---@field Progress number
CS.Corvan.Resource.InstanceAssetLoader = {}

---@param url string
---@param callback? fun(arg1: boolean, arg2: Nexo.SceneObject)
---@return Corvan.Resource.InstanceAssetLoader
function CS.Corvan.Resource.InstanceAssetLoader.Load(url, callback) end

---@param path string
---@param callback? fun(obj: boolean)
---@return Corvan.Resource.AssetFileLoader
function CS.Corvan.Resource.InstanceAssetLoader.Preload(path, callback) end

---@class Corvan.Resource.LoaderMode
---@field Async integer
---@field Sync integer
CS.Corvan.Resource.LoaderMode = {}

---@class Corvan.Resource.MaterialLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.MaterialLoader
---@field Mat Nexo.Rendering.Material
---@field TextureLoaders any
CS.Corvan.Resource.MaterialLoader = {}

---@param path string
---@param callback? fun(isOk: boolean, material: Nexo.Rendering.Material)
---@return Corvan.Resource.MaterialLoader
function CS.Corvan.Resource.MaterialLoader.Load(path, callback) end

---@class Corvan.Resource.RoutineState
---@overload fun(): Corvan.Resource.RoutineState
---@field IsOk boolean
---@field Param any
CS.Corvan.Resource.RoutineState = {}

---@class Corvan.Resource.SceneConfigSetting
---@overload fun(): Corvan.Resource.SceneConfigSetting
---@field Id string
---@field Value Corvan.Resource.I18N
---@field Color string
CS.Corvan.Resource.SceneConfigSetting = {}

---@param row Corvan.Resource.TabRow
function CS.Corvan.Resource.SceneConfigSetting:Fill(row) end

---@class Corvan.Resource.SceneConfigSettings
---@overload fun(): Corvan.Resource.SceneConfigSettings
---@field Count integer
---@field TabFilePaths string[]
---@field ReloadCount integer
CS.Corvan.Resource.SceneConfigSettings = {}

function CS.Corvan.Resource.SceneConfigSettings:ReloadAll() end

---@param context string
function CS.Corvan.Resource.SceneConfigSettings:ReloadAllWithString(context) end

---@return Corvan.Resource.SceneConfigSettings
function CS.Corvan.Resource.SceneConfigSettings.GetInstance() end

---@param primaryKey string
---@return Corvan.Resource.SceneConfigSetting
function CS.Corvan.Resource.SceneConfigSettings.Get(primaryKey) end

---@return Corvan.Resource.SceneConfigSetting[]
function CS.Corvan.Resource.SceneConfigSettings.GetAll() end

---@return any
function CS.Corvan.Resource.SceneConfigSettings.GetEnumerator() end

---@param op "+"|"-"
---@param handler fun()
function CS.Corvan.Resource.SceneConfigSettings.OnReload(op, handler) end

---@class Corvan.Resource.SceneLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.SceneLoader
---@field SceneName string
---@field isLoadSceneAdditive boolean
CS.Corvan.Resource.SceneLoader = {}

---@param url string
---@param callback? fun(obj: boolean)
---@param mode? Corvan.Resource.LoaderMode
---@return Corvan.Resource.SceneLoader
function CS.Corvan.Resource.SceneLoader.Load(url, callback, mode) end

function CS.Corvan.Resource.SceneLoader.UnloadPreScene() end

---@class Corvan.Resource.SettingModule
---@overload fun(): Corvan.Resource.SettingModule
---@field IsEditor boolean
---@field Instance Corvan.Resource.SettingModule
---@field SettingFolderName string
CS.Corvan.Resource.SettingModule = {}

---@param path string
---@param useCache boolean
---@return Corvan.Resource.TabFile
function CS.Corvan.Resource.SettingModule.Get(path, useCache) end

---@param path string
---@return string
function CS.Corvan.Resource.SettingModule.LoadSetting(path) end

---@param path string
---@return bytes
function CS.Corvan.Resource.SettingModule.DefaultLoadSetting(path) end

function CS.Corvan.Resource.SettingModule.ClearCache() end

---@class Corvan.Resource.SettingsManager
---@field SettingsList any[]
CS.Corvan.Resource.SettingsManager = {}

function CS.Corvan.Resource.SettingsManager.AllSettingsReload() end

---@class Corvan.Resource.ShaderLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.ShaderLoader
---@field ShaderAsset Nexo.Assets.ShaderAsset
CS.Corvan.Resource.ShaderLoader = {}

---@param path string
---@param callback? fun(isOk: boolean, shader: Nexo.Assets.ShaderAsset)
---@return Corvan.Resource.ShaderLoader
function CS.Corvan.Resource.ShaderLoader.Load(path, callback) end

---@class Corvan.Resource.SpriteAtlasLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.SpriteAtlasLoader
---@field Atlas Nexo.Assets.SpriteAtlas
---@field AssetFileBridge Corvan.Resource.AssetFileLoader
---@field Path string
---@field Asset any
---@field Progress number
CS.Corvan.Resource.SpriteAtlasLoader = {}

---@param path string
---@param spriteName string
---@param callback? fun(isOk: boolean, sprite: Nexo.Assets.Sprite)
---@return Corvan.Resource.SpriteAtlasLoader
function CS.Corvan.Resource.SpriteAtlasLoader.Load(path, spriteName, callback) end

---@class Corvan.Resource.SpriteLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.SpriteLoader
---@field AssetFileBridge Corvan.Resource.AssetFileLoader
---@field Path string
---@field Asset any
---@field Progress number
CS.Corvan.Resource.SpriteLoader = {}

---@param path string
---@param callback? fun(arg1: boolean, arg2: Nexo.Assets.Sprite)
---@return Corvan.Resource.SpriteLoader
function CS.Corvan.Resource.SpriteLoader.Load(path, callback) end

---@class Corvan.Resource.StaticAssetLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.StaticAssetLoader
---@field TheAsset Nexo.SceneObject
---@field AssetFileBridge Corvan.Resource.AssetFileLoader
---@field Path string
---@field Asset any
---@field Progress number
CS.Corvan.Resource.StaticAssetLoader = {}

---@param url string
---@param callback? fun(arg1: boolean, arg2: Nexo.SceneObject)
---@param loaderMode? Corvan.Resource.LoaderMode
---@return Corvan.Resource.StaticAssetLoader
function CS.Corvan.Resource.StaticAssetLoader.Load(url, callback, loaderMode) end

---@class Corvan.Resource.TabColumn
---@overload fun(Index: integer, Name: string, Definition: string): Corvan.Resource.TabColumn
---@field Index integer
---@field Name string
---@field Definition string
CS.Corvan.Resource.TabColumn = {}

---@param other Corvan.Resource.TabColumn
---@return boolean
function CS.Corvan.Resource.TabColumn:Equals(other) end

---@return Corvan.Resource.TabColumn
function CS.Corvan.Resource.TabColumn:<Clone>$() end

function CS.Corvan.Resource.TabColumn:Deconstruct() end

---@class Corvan.Resource.TabFile
---@field Source string
---@field Columns any
---@field Rows any
---@field RowCount integer
CS.Corvan.Resource.TabFile = {}

---@param index integer
---@return Corvan.Resource.TabRow
function CS.Corvan.Resource.TabFile:RowAt(index) end

---@param key string
---@return Corvan.Resource.TabRow
function CS.Corvan.Resource.TabFile:GetRow(key) end

---@param key string
---@return boolean
function CS.Corvan.Resource.TabFile:HasRow(key) end

---@param name string
---@return boolean
function CS.Corvan.Resource.TabFile:TryGetColumn(name) end

function CS.Corvan.Resource.TabFile:Release() end

---@class Corvan.Resource.TabRow
---@field RowNumber integer
---@field LineNumber integer
---@field Key string
---@field CellCount integer
CS.Corvan.Resource.TabRow = {}

---@param index integer
---@return string
function CS.Corvan.Resource.TabRow:Cell(index) end

---@param column string
---@return boolean
function CS.Corvan.Resource.TabRow:HasColumn(column) end

---@param column string
---@param defaultValue? string
---@return string
function CS.Corvan.Resource.TabRow:GetString(column, defaultValue) end

---@param column string
---@param defaultValue? integer
---@return integer
function CS.Corvan.Resource.TabRow:GetInt32(column, defaultValue) end

---@param column string
---@param defaultValue? integer
---@return integer
function CS.Corvan.Resource.TabRow:GetInt64(column, defaultValue) end

---@param column string
---@param defaultValue? number
---@return number
function CS.Corvan.Resource.TabRow:GetSingle(column, defaultValue) end

---@param column string
---@param defaultValue? number
---@return number
function CS.Corvan.Resource.TabRow:GetDouble(column, defaultValue) end

---@param column string
---@param defaultValue? boolean
---@return boolean
function CS.Corvan.Resource.TabRow:GetBoolean(column, defaultValue) end

---@return string[]
function CS.Corvan.Resource.TabRow:ToArray() end

---@class Corvan.Resource.TextureLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.TextureLoader
---@field AssetFileBridge Corvan.Resource.AssetFileLoader
---@field Path string
---@field Asset any
---@field Progress number
CS.Corvan.Resource.TextureLoader = {}

---@param path string
---@param callback? fun(arg1: boolean, arg2: Nexo.Rendering.Texture)
---@return Corvan.Resource.TextureLoader
function CS.Corvan.Resource.TextureLoader.Load(path, callback) end

---@class Corvan.Resource.UnzipCallback
---@overload fun(): Corvan.Resource.UnzipCallback
---@field Finished fun(obj: boolean)
CS.Corvan.Resource.UnzipCallback = {}

---@param result boolean
function CS.Corvan.Resource.UnzipCallback:OnFinished(result) end

---@class Corvan.Resource.WebRequestLoader : Corvan.Resource.AbstractResourceLoader
---@overload fun(): Corvan.Resource.WebRequestLoader
---@field BeginLoadTime number
---@field FinishLoadTime number
---@field Request Nexo.Assets.WebRequest
---@field WWWLoadingCount integer
---@field WWWLoadersStack any
---@field MAX_WWW_COUNT integer
CS.Corvan.Resource.WebRequestLoader = {}

---@param url string
---@param callback? fun(isOk: boolean, resultObject: any)
---@return Corvan.Resource.WebRequestLoader
function CS.Corvan.Resource.WebRequestLoader.Load(url, callback) end

---@param op "+"|"-"
---@param handler fun(obj: string)
function CS.Corvan.Resource.WebRequestLoader.WWWFinishCallback(op, handler) end

---@class Corvan.Resource.ZipCallback
---@overload fun(): Corvan.Resource.ZipCallback
---@field Finished fun(obj: boolean)
CS.Corvan.Resource.ZipCallback = {}

---@param result boolean
function CS.Corvan.Resource.ZipCallback:OnFinished(result) end

---@class Corvan.Resource.ZipUtility
---@field CompressionLevel integer
CS.Corvan.Resource.ZipUtility = {}

---@param fileOrDirectoryArray string[]
---@param outputPathName string
---@param password string
---@param zipCallback Corvan.Resource.ZipCallback
---@return boolean
function CS.Corvan.Resource.ZipUtility.Zip(fileOrDirectoryArray, outputPathName, password, zipCallback) end

---@param filePathName string
---@param outputPath string
---@param password string
---@param unzipCallback Corvan.Resource.UnzipCallback
---@param progressBack fun(arg1: integer, arg2: integer)
---@return boolean
---@overload fun(fileBytes: bytes, outputPath: string, password: string, unzipCallback: Corvan.Resource.UnzipCallback, progressBack: fun(arg1: integer, arg2: integer), deletePath: string): boolean
function CS.Corvan.Resource.ZipUtility.UnzipFile(filePathName, outputPath, password, unzipCallback, progressBack) end
CS.Corvan.UI = {}

---@class Corvan.UI.CardSlideController : Nexo.Component
---@overload fun(): Corvan.UI.CardSlideController
---@field itemRender fun(arg1: Nexo.SceneObject, arg2: integer)
---@field clickFunc fun()
---@field RefreshInfo fun(obj: integer)
---@field CenterIndex integer
---@field CardCount integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field content Nexo.RectNode
---@field prefeb Nexo.SceneObject
---@field ac System.Numerics.Vector2[]
---@field ac_Rot System.Numerics.Vector2[]
---@field scale number
---@field rot number
---@field moveSpeed number
---@field stopSpeed number
---@field padding integer
---@field m_scrollStopLimit integer
CS.Corvan.UI.CardSlideController = {}

---@param index integer
---@return number
function CS.Corvan.UI.CardSlideController:GetCardPosition(index) end

---@param itemCount integer
function CS.Corvan.UI.CardSlideController:RefreshList(itemCount) end

---@param switchMap boolean
function CS.Corvan.UI.CardSlideController:SetChilds(switchMap) end

---@param index integer
function CS.Corvan.UI.CardSlideController:SetSiblings(index) end

---@param index integer
function CS.Corvan.UI.CardSlideController:ToIndex(index) end

function CS.Corvan.UI.CardSlideController:ClearContentChilds() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.CardSlideController:StartRoutine(body) end

function CS.Corvan.UI.CardSlideController:StopAllRoutines() end

---@class Corvan.UI.IUListItemView : Nexo.Component
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Corvan.UI.IUListItemView = {}

---@param data any
function CS.Corvan.UI.IUListItemView:SetData(data) end

---@param data any
---@return System.Numerics.Vector2
function CS.Corvan.UI.IUListItemView:GetItemSize(data) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.IUListItemView:StartRoutine(body) end

function CS.Corvan.UI.IUListItemView:StopAllRoutines() end

---@class Corvan.UI.IUListView : Nexo.Component
---@field itemTemplateIndex fun(arg: integer): integer
---@field itemRender fun(arg1: Nexo.SceneObject, arg2: integer)
---@field scroll Nexo.UI.ScrollView
---@field itemCount integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field layout integer
---@field spacing System.Numerics.Vector2
---@field needMask boolean
---@field onPageChanged fun(obj: integer)
---@field onBeforeRefreshList fun()
---@field onEndRefreshList fun()
CS.Corvan.UI.IUListView = {}

function CS.Corvan.UI.IUListView:Init() end

---@param position System.Numerics.Vector2
function CS.Corvan.UI.IUListView:OnValueChanged(position) end

---@param index integer
function CS.Corvan.UI.IUListView:OnClick(index) end

---@param progress number
function CS.Corvan.UI.IUListView:OnProgress(progress) end

---@return integer
function CS.Corvan.UI.IUListView:GetDataCount() end

---@param count integer
function CS.Corvan.UI.IUListView:OnItemCountChanged(count) end

function CS.Corvan.UI.IUListView:OnRefreshListEnd() end

---@param index integer
function CS.Corvan.UI.IUListView:PageTo(index) end

---@return integer
function CS.Corvan.UI.IUListView:GetMaxShowItemNum() end

---@return System.Numerics.Vector2
function CS.Corvan.UI.IUListView:GetContentSize() end

---@param index integer
---@return System.Numerics.Vector2
function CS.Corvan.UI.IUListView:GetItemAnchorPos(index) end

---@return integer
function CS.Corvan.UI.IUListView:GetStartIndex() end

---@param index integer
---@return Nexo.SceneObject
function CS.Corvan.UI.IUListView:GetItemCell(index) end

function CS.Corvan.UI.IUListView:HideNonuseableItems() end

---@param index integer
---@return System.Numerics.Vector2
function CS.Corvan.UI.IUListView:GetItemSize(index) end

---@return integer
function CS.Corvan.UI.IUListView:GetCurrentShowItemOffset() end

---@return integer
function CS.Corvan.UI.IUListView:GetCurrentShowItemNum() end

---@param index integer
function CS.Corvan.UI.IUListView:GotoIndex(index) end

---@param index integer
function CS.Corvan.UI.IUListView:ToIndex(index) end

function CS.Corvan.UI.IUListView:StopToIndex() end

function CS.Corvan.UI.IUListView:ResetToBottom() end

---@param index integer
---@return number
function CS.Corvan.UI.IUListView:GetItemScrollRectPosition(index) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.IUListView:StartRoutine(body) end

function CS.Corvan.UI.IUListView:StopAllRoutines() end

---@class Corvan.UI.JoyStick : Nexo.UI.ScrollView
---@overload fun(): Corvan.UI.JoyStick
---@field Radius number
---@field onDragFunc fun()
---@field dragDelegate fun(arg1: System.Numerics.Vector2, arg2: boolean)
---@field downOffset number
---@field downDelegate fun()
---@field recoveryTime number
---@field isOnEndDrag boolean
CS.Corvan.UI.JoyStick = {}

function CS.Corvan.UI.JoyStick:UpdateContent() end

---@class Corvan.UI.PointerEventBridge : Nexo.Component
---@overload fun(): Corvan.UI.PointerEventBridge
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field PointerDown fun(obj: any)
---@field PointerUp fun(obj: any)
---@field PointerExit fun(obj: any)
---@field PointerEnter fun(obj: any)
CS.Corvan.UI.PointerEventBridge = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.PointerEventBridge:StartRoutine(body) end

function CS.Corvan.UI.PointerEventBridge:StopAllRoutines() end

---@class Corvan.UI.TabCtrl : Nexo.Component
---@overload fun(): Corvan.UI.TabCtrl
---@field CurTabIndex integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field panelList Nexo.RectNode[]
---@field tabList Nexo.UI.Button[]
---@field initTabIndex integer
---@field onTabChanged fun(obj: integer)
CS.Corvan.UI.TabCtrl = {}

---@param index integer
function CS.Corvan.UI.TabCtrl:SetCurTab(index) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.TabCtrl:StartRoutine(body) end

function CS.Corvan.UI.TabCtrl:StopAllRoutines() end

---@param button Nexo.UI.Button
---@param hot boolean
function CS.Corvan.UI.TabCtrl.SetTabHot(button, hot) end

---@param panel Nexo.RectNode
---@param show boolean
function CS.Corvan.UI.TabCtrl.ShowPanel(panel, show) end

---@class Corvan.UI.TextLocalizer
---@field Font any
CS.Corvan.UI.TextLocalizer = {}

---@param fontFile Nexo.Assets.TextAsset
function CS.Corvan.UI.TextLocalizer.UseFont(fontFile) end

---@param root Nexo.SceneObject
function CS.Corvan.UI.TextLocalizer.Localize(root) end

---@param key string
---@return string
function CS.Corvan.UI.TextLocalizer.Text(key) end

---@class Corvan.UI.TweenAnimation : Nexo.Component
---@overload fun(): Corvan.UI.TweenAnimation
---@field IsPlaying boolean
---@field onComplete fun()
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field kind integer
---@field from System.Numerics.Vector3
---@field to System.Numerics.Vector3
---@field duration number
---@field delay number
---@field ease Nexo.Tweening.Ease
---@field autoPlay boolean
CS.Corvan.UI.TweenAnimation = {}

function CS.Corvan.UI.TweenAnimation:Play() end

function CS.Corvan.UI.TweenAnimation:Complete() end

function CS.Corvan.UI.TweenAnimation:Kill() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.TweenAnimation:StartRoutine(body) end

function CS.Corvan.UI.TweenAnimation:StopAllRoutines() end

---@class Corvan.UI.UGridListLoopView : Corvan.UI.UGridListView
---@overload fun(): Corvan.UI.UGridListLoopView
---@field loopItemCount integer
---@field OnDragState fun(obj: boolean)
CS.Corvan.UI.UGridListLoopView = {}

---@return boolean
function CS.Corvan.UI.UGridListLoopView:GetIsDrag() end

---@return integer
function CS.Corvan.UI.UGridListLoopView:GetFinalStartIndex() end

---@param position System.Numerics.Vector2
function CS.Corvan.UI.UGridListLoopView:OnValueChanged(position) end

---@class Corvan.UI.UGridListPageView : Corvan.UI.UGridListView
---@overload fun(): Corvan.UI.UGridListPageView
---@field loopItemCount integer
---@field CurrentPageIndex integer
---@field PageCount integer
---@field PagePositions any
---@field numPerPage integer
---@field loop boolean
CS.Corvan.UI.UGridListPageView = {}

---@return System.Numerics.Vector2
function CS.Corvan.UI.UGridListPageView:GetContentSize() end

---@param count integer
function CS.Corvan.UI.UGridListPageView:OnItemCountChanged(count) end

---@return integer
function CS.Corvan.UI.UGridListPageView:GetCurrentPageIndex() end

---@param index integer
function CS.Corvan.UI.UGridListPageView:PageTo(index) end

function CS.Corvan.UI.UGridListPageView:OnRefreshListEnd() end

---@class Corvan.UI.UGridListView : Corvan.UI.IUListView
---@overload fun(): Corvan.UI.UGridListView
---@field itemTemplate Nexo.SceneObject
---@field padding System.Numerics.Vector2
---@field numPerRow integer
---@field numPerColumn integer
CS.Corvan.UI.UGridListView = {}

function CS.Corvan.UI.UGridListView:Init() end

---@return System.Numerics.Vector2
function CS.Corvan.UI.UGridListView:GetContentSize() end

---@return integer
function CS.Corvan.UI.UGridListView:GetMaxShowItemNum() end

---@return integer
function CS.Corvan.UI.UGridListView:GetStartIndex() end

---@param index integer
---@return System.Numerics.Vector2
function CS.Corvan.UI.UGridListView:GetItemAnchorPos(index) end

---@param index integer
---@return Nexo.SceneObject
function CS.Corvan.UI.UGridListView:GetItemCell(index) end

function CS.Corvan.UI.UGridListView:HideNonuseableItems() end

---@param index integer
---@return System.Numerics.Vector2
function CS.Corvan.UI.UGridListView:GetItemSize(index) end

---@class Corvan.UI.UIController : Corvan.Resource.BaseBehaviour
---@overload fun(): Corvan.UI.UIController
---@field UITemplateName string
---@field UIName string
CS.Corvan.UI.UIController = {}

function CS.Corvan.UI.UIController:OnInit() end

---@param onOpenArgs any[]
---@param doOpen fun()
function CS.Corvan.UI.UIController:BeforeOpen(onOpenArgs, doOpen) end

---@param args any[]
function CS.Corvan.UI.UIController:OnOpen(args) end

function CS.Corvan.UI.UIController:OnClose() end

---@param uiName string
---@param ... any
function CS.Corvan.UI.UIController:OpenWindow(uiName, ...) end

---@param uiName? string
function CS.Corvan.UI.UIController:CloseWindow(uiName) end

---@param name string
---@return Nexo.SceneObject
function CS.Corvan.UI.UIController:FindSceneObject(name) end

---@param parent Nexo.Node
---@param name string
---@return Nexo.Node
function CS.Corvan.UI.UIController.DFSFindObject(parent, name) end

---@param go Nexo.SceneObject
function CS.Corvan.UI.UIController.DestroySceneObjectChildren(go) end

---@class Corvan.UI.UIDragHandle : Nexo.Component
---@overload fun(): Corvan.UI.UIDragHandle
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field onBeginDrag fun(obj: any)
---@field onEndDrag fun(obj: any)
---@field onDrag fun(obj: any)
CS.Corvan.UI.UIDragHandle = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.UIDragHandle:StartRoutine(body) end

function CS.Corvan.UI.UIDragHandle:StopAllRoutines() end

---@class Corvan.UI.UIImageFrameAnimation : Nexo.Component
---@overload fun(): Corvan.UI.UIImageFrameAnimation
---@field FrameCount integer
---@field CurrentFrame integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field FPS number
---@field SpriteFrames any
---@field Foward boolean
---@field AutoPlay boolean
---@field Loop boolean
---@field LoopInterval number
CS.Corvan.UI.UIImageFrameAnimation = {}

---@param sprite Nexo.Assets.Sprite
function CS.Corvan.UI.UIImageFrameAnimation:AddFrame(sprite) end

function CS.Corvan.UI.UIImageFrameAnimation:Play() end

function CS.Corvan.UI.UIImageFrameAnimation:PlayReverse() end

function CS.Corvan.UI.UIImageFrameAnimation:Pause() end

function CS.Corvan.UI.UIImageFrameAnimation:Resume() end

---@return boolean
function CS.Corvan.UI.UIImageFrameAnimation:IsPause() end

function CS.Corvan.UI.UIImageFrameAnimation:Stop() end

function CS.Corvan.UI.UIImageFrameAnimation:Rewind() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.UIImageFrameAnimation:StartRoutine(body) end

function CS.Corvan.UI.UIImageFrameAnimation:StopAllRoutines() end

---@class Corvan.UI.UILoadState
---@field TemplateName string
---@field InstanceName string
---@field UIWindow Corvan.UI.UIController
---@field IsLoading boolean
---@field IsStaticUI boolean
---@field OpenWhenFinish boolean
---@field OpenArgs any[]
---@field CallbacksWhenFinish any
---@field CallbacksArgsWhenFinish any
---@field UIResourceLoader Corvan.Resource.AbstractResourceLoader
---@field isOnInit boolean
CS.Corvan.UI.UILoadState = {}

---@param callback fun(arg1: Corvan.UI.UIController, arg2: any[])
---@param args any[]
function CS.Corvan.UI.UILoadState:DoCallback(callback, args) end

---@class Corvan.UI.UIModelView : Nexo.Component
---@overload fun(): Corvan.UI.UIModelView
---@field onDestroy fun(obj: Nexo.SceneObject)
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Corvan.UI.UIModelView = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.UIModelView:StartRoutine(body) end

function CS.Corvan.UI.UIModelView:StopAllRoutines() end

---@class Corvan.UI.UIModule
---@overload fun(): Corvan.UI.UIModule
---@field UiBridge any
---@field UIWindows any
---@field LoadingUICount integer
---@field Instance Corvan.UI.UIModule
---@field UIRootName string
CS.Corvan.UI.UIModule = {}

---@param uiTemplateName string
---@param ... any
---@return Corvan.UI.UILoadState
function CS.Corvan.UI.UIModule:OpenWindow(uiTemplateName, ...) end

---@param name string
function CS.Corvan.UI.UIModule:CloseWindow(name) end

---@param name string
---@param ... any
function CS.Corvan.UI.UIModule:ToggleWindow(name, ...) end

---@param uiTemplateName string
---@param callback fun(arg1: Corvan.UI.UIController, arg2: any[])
---@param ... any
function CS.Corvan.UI.UIModule:CallUI(uiTemplateName, callback, ...) end

---@param uiName string
---@param callback fun(arg1: Corvan.UI.UIController, arg2: any[])
---@param ... any
function CS.Corvan.UI.UIModule:CallDynamicUI(uiName, callback, ...) end

---@param uiTemplateName string
---@param destroyImmediate? boolean
function CS.Corvan.UI.UIModule:DestroyWindow(uiTemplateName, destroyImmediate) end

function CS.Corvan.UI.UIModule:DestroyAllWindows() end

function CS.Corvan.UI.UIModule:CloseAllWindows() end

---@param name string
---@return boolean
function CS.Corvan.UI.UIModule:IsOpen(name) end

---@param name string
---@return boolean
function CS.Corvan.UI.UIModule:IsLoad(name) end

---@param name string
---@return Corvan.UI.UIController
function CS.Corvan.UI.UIModule:GetOpenedWindow(name) end

---@param name string
---@return Corvan.UI.UIController
function CS.Corvan.UI.UIModule:GetUIBase(name) end

---@param name string
---@return Corvan.UI.UILoadState
function CS.Corvan.UI.UIModule:_GetUIState(name) end

---@param template string
---@param instanceName string
---@param ... any
---@return Corvan.UI.UILoadState
function CS.Corvan.UI.UIModule:OpenDynamicWindow(template, instanceName, ...) end

---@param windowTemplateName string
---@param openWhenFinish boolean
---@param ... any
---@return Corvan.UI.UILoadState
function CS.Corvan.UI.UIModule:LoadWindow(windowTemplateName, openWhenFinish, ...) end

---@param uiTemplateName string
---@param isOnInit boolean
---@param ... any
---@return Corvan.UI.UILoadState
function CS.Corvan.UI.UIModule:PreLoadUIWindow(uiTemplateName, isOnInit, ...) end

---@param windowTemplateName string
---@param callback fun(arg1: any, arg2: string)
---@return any
function CS.Corvan.UI.UIModule:ReloadWindow(windowTemplateName, callback) end

---@param op "+"|"-"
---@param handler fun(obj: Corvan.UI.UIController)
function CS.Corvan.UI.UIModule.OnInitEvent(op, handler) end

---@param op "+"|"-"
---@param handler fun(obj: Corvan.UI.UIController)
function CS.Corvan.UI.UIModule.OnOpenEvent(op, handler) end

---@param op "+"|"-"
---@param handler fun(obj: Corvan.UI.UIController)
function CS.Corvan.UI.UIModule.OnCloseEvent(op, handler) end

---@class Corvan.UI.UIShowHideTweenDefine : Nexo.Component
---@overload fun(): Corvan.UI.UIShowHideTweenDefine
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field uiType Corvan.UI.UIType
---@field showAnims any
---@field showDoneAnims any
---@field hideAnims any
CS.Corvan.UI.UIShowHideTweenDefine = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.UIShowHideTweenDefine:StartRoutine(body) end

function CS.Corvan.UI.UIShowHideTweenDefine:StopAllRoutines() end

---@class Corvan.UI.UISlider : Nexo.Component
---@overload fun(): Corvan.UI.UISlider
---@field Value number
---@field IsHeld boolean
---@field Interactable boolean
---@field TintedGraphic Nexo.UI.Graphic
---@field Colors any
---@field Transition integer
---@field Sprites any
---@field IsPressed boolean
---@field IsHovered boolean
---@field IsSelected boolean
---@field State integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field SmoothPressSpeed number
---@field DelayTime number
CS.Corvan.UI.UISlider = {}

---@param callback fun(arg1: number, arg2: boolean)
function CS.Corvan.UI.UISlider:setThrowPoleDelegate(callback) end

function CS.Corvan.UI.UISlider:reset() end

---@return boolean
function CS.Corvan.UI.UISlider:IsInteractable() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.UISlider:StartRoutine(body) end

function CS.Corvan.UI.UISlider:StopAllRoutines() end

---@class Corvan.UI.UIType
---@field Normal integer
---@field Main integer
---@field Popup integer
CS.Corvan.UI.UIType = {}

---@class Corvan.UI.USimpleListView : Corvan.UI.IUListView
---@overload fun(): Corvan.UI.USimpleListView
---@field itemTemplate Nexo.SceneObject
---@field alignment integer
CS.Corvan.UI.USimpleListView = {}

function CS.Corvan.UI.USimpleListView:Init() end

---@return System.Numerics.Vector2
function CS.Corvan.UI.USimpleListView:GetContentSize() end

---@return integer
function CS.Corvan.UI.USimpleListView:GetMaxShowItemNum() end

---@return integer
function CS.Corvan.UI.USimpleListView:GetStartIndex() end

---@param index integer
---@return System.Numerics.Vector2
function CS.Corvan.UI.USimpleListView:GetItemAnchorPos(index) end

---@param index integer
---@return Nexo.SceneObject
function CS.Corvan.UI.USimpleListView:GetItemCell(index) end

function CS.Corvan.UI.USimpleListView:HideNonuseableItems() end

---@param index integer
---@return System.Numerics.Vector2
function CS.Corvan.UI.USimpleListView:GetItemSize(index) end

---@class Corvan.UI.UVaribleSizeListView : Nexo.Component
---@overload fun(): Corvan.UI.UVaribleSizeListView
---@field sampleTemplateItem Nexo.SceneObject
---@field itemSizeByIndex fun(arg: integer): System.Numerics.Vector2
---@field itemRender fun(arg1: Nexo.SceneObject, arg2: integer)
---@field ItemCount integer
---@field scroll Nexo.UI.ScrollView
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field itemTemplate Nexo.SceneObject
---@field layout integer
---@field spacing System.Numerics.Vector2
---@field needMask boolean
---@field padding System.Numerics.Vector2
---@field bottomDiff number
---@field onBeforeRefreshList fun()
---@field onEndRefreshList fun()
CS.Corvan.UI.UVaribleSizeListView = {}

function CS.Corvan.UI.UVaribleSizeListView:Init() end

---@param refresh boolean
function CS.Corvan.UI.UVaribleSizeListView:AddItem(refresh) end

---@param index integer
function CS.Corvan.UI.UVaribleSizeListView:RemoveItem(index) end

function CS.Corvan.UI.UVaribleSizeListView:ClearItem() end

function CS.Corvan.UI.UVaribleSizeListView:RefreshListView() end

---@param index integer
function CS.Corvan.UI.UVaribleSizeListView:GotoIndex(index) end

---@param index integer
function CS.Corvan.UI.UVaribleSizeListView:ToIndex(index) end

function CS.Corvan.UI.UVaribleSizeListView:StopToIndex() end

function CS.Corvan.UI.UVaribleSizeListView:ResetToBottom() end

---@return integer
function CS.Corvan.UI.UVaribleSizeListView:GetBottomIndex() end

---@param label Nexo.UI.Label
---@param text string
---@return number
function CS.Corvan.UI.UVaribleSizeListView:GetTextWidth(label, text) end

---@param index integer
---@return number
function CS.Corvan.UI.UVaribleSizeListView:GetItemSize(index) end

---@param index integer
---@return System.Numerics.Vector2
function CS.Corvan.UI.UVaribleSizeListView:GetItemAnchorPos(index) end

---@return integer
function CS.Corvan.UI.UVaribleSizeListView:GetStartIndex() end

---@return integer
function CS.Corvan.UI.UVaribleSizeListView:GetMaxShowItemNum() end

---@return System.Numerics.Vector2
function CS.Corvan.UI.UVaribleSizeListView:GetContentSize() end

---@param index integer
---@return number
function CS.Corvan.UI.UVaribleSizeListView:GetItemScrollRectPosition(index) end

function CS.Corvan.UI.UVaribleSizeListView:HideNonuseableItems() end

---@param index integer
---@return Nexo.SceneObject
function CS.Corvan.UI.UVaribleSizeListView:GetItemCell(index) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Corvan.UI.UVaribleSizeListView:StartRoutine(body) end

function CS.Corvan.UI.UVaribleSizeListView:StopAllRoutines() end
CS.Nexo = {}
CS.Nexo.Assets = {}

---@class Nexo.Assets.AssetBundle
---@field Name string
---@field IsStreamedSceneBundle boolean
---@field IsUnloaded boolean
CS.Nexo.Assets.AssetBundle = {}

---@param assetName string
---@return boolean
function CS.Nexo.Assets.AssetBundle:Contains(assetName) end

---@return any
function CS.Nexo.Assets.AssetBundle:GetAllAssetNames() end

---@return any
function CS.Nexo.Assets.AssetBundle:GetAllScenePaths() end

---@param assetName string
---@return any
function CS.Nexo.Assets.AssetBundle:LoadAsset(assetName) end

---@param unloadAllLoadedObjects boolean
function CS.Nexo.Assets.AssetBundle:Unload(unloadAllLoadedObjects) end

---@param bytes bytes
---@param name? string
---@return Nexo.Assets.AssetBundle
function CS.Nexo.Assets.AssetBundle.LoadFromMemory(bytes, name) end

---@param bytes bytes
---@param name? string
---@return any
function CS.Nexo.Assets.AssetBundle.LoadFromMemoryAsync(bytes, name) end

---@class Nexo.Assets.AudioClipAsset
---@field Format Nexo.Assets.AudioFormat
---@field EncodedBytes any
---@field IsDecoded boolean
---@field Clip Nexo.Audio.AudioClip
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Assets.AudioClipAsset = {}

function CS.Nexo.Assets.AudioClipAsset:Destroy() end

---@param name string
---@param encoded bytes
---@return Nexo.Assets.AudioClipAsset
function CS.Nexo.Assets.AudioClipAsset.TryCreate(name, encoded) end

---@class Nexo.Assets.AudioFormat
---@field Wav integer
---@field OggVorbis integer
---@field Mp3 integer
CS.Nexo.Assets.AudioFormat = {}

---@class Nexo.Assets.BuiltinResources
---@field Location string
---@field IsArchive boolean
---@field ArchiveFileName string
---@field FolderName string
CS.Nexo.Assets.BuiltinResources = {}

---@param path string
---@return any
function CS.Nexo.Assets.BuiltinResources:Load(path) end

---@param asset any
---@return boolean
function CS.Nexo.Assets.BuiltinResources:Unload(asset) end

---@param folder string
---@return Nexo.Assets.BuiltinResources
function CS.Nexo.Assets.BuiltinResources.FromFolder(folder) end

---@param archivePath string
---@return Nexo.Assets.BuiltinResources
function CS.Nexo.Assets.BuiltinResources.FromArchive(archivePath) end

---@class Nexo.Assets.ShaderAsset
---@overload fun(name: string, shaderName: string): Nexo.Assets.ShaderAsset
---@field ShaderName string
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Assets.ShaderAsset = {}

function CS.Nexo.Assets.ShaderAsset:Destroy() end

---@class Nexo.Assets.Sprite
---@field Texture Nexo.Rendering.Texture
---@field Rect any
---@field Pivot System.Numerics.Vector2
---@field Border any
---@field PixelsPerUnit number
---@field UvMin System.Numerics.Vector2
---@field UvMax System.Numerics.Vector2
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Assets.Sprite = {}

function CS.Nexo.Assets.Sprite:Destroy() end

---@param name string
---@param texture Nexo.Rendering.Texture
---@return Nexo.Assets.Sprite
function CS.Nexo.Assets.Sprite.WholeTexture(name, texture) end

---@class Nexo.Assets.SpriteAtlas
---@field Texture Nexo.Rendering.Texture
---@field SpriteCount integer
---@field SpriteNames any
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Assets.SpriteAtlas = {}

---@param spriteName string
---@return Nexo.Assets.Sprite
function CS.Nexo.Assets.SpriteAtlas:GetSprite(spriteName) end

function CS.Nexo.Assets.SpriteAtlas:Destroy() end

---@class Nexo.Assets.TextAsset
---@overload fun(name: string, kind: integer, bytes: bytes): Nexo.Assets.TextAsset
---@field Kind integer
---@field Bytes bytes
---@field Text string
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Assets.TextAsset = {}

function CS.Nexo.Assets.TextAsset:Destroy() end

---@class Nexo.Assets.WebRequest
---@field Url string
---@field Bytes bytes
---@field Error string
---@field IsError boolean
---@field ResponseCode integer
---@field DownloadedBytes integer
---@field Progress number
---@field IsDone boolean
---@field DefaultTimeout any
CS.Nexo.Assets.WebRequest = {}

function CS.Nexo.Assets.WebRequest:Dispose() end
CS.Nexo.Audio = {}

---@class Nexo.Audio.AudioClip
---@field Name string
---@field Channels integer
---@field SampleRate integer
---@field FrameCount integer
---@field Length number
---@field AvailableFrames integer
---@field IsStreaming boolean
---@field DecodeError string
---@field StreamThresholdSeconds number
---@field MaximumSeconds integer
CS.Nexo.Audio.AudioClip = {}

---@param name string
---@param interleaved number[]
---@param channels integer
---@param sampleRate integer
---@return Nexo.Audio.AudioClip
function CS.Nexo.Audio.AudioClip.Create(name, interleaved, channels, sampleRate) end

---@class Nexo.Audio.MixerGroup
---@field Name string
---@field Parent Nexo.Audio.MixerGroup
---@field Children any
---@field System any
---@field VolumeDecibels number
---@field SilenceDecibels number
---@field MaximumDecibels number
CS.Nexo.Audio.MixerGroup = {}

---@param parameter string
function CS.Nexo.Audio.MixerGroup:ExposeVolume(parameter) end

---@param parameter string
---@param decibels number
---@return boolean
function CS.Nexo.Audio.MixerGroup:SetFloat(parameter, decibels) end

---@param parameter string
---@return boolean
function CS.Nexo.Audio.MixerGroup:GetFloat(parameter) end

---@param decibels number
---@return number
function CS.Nexo.Audio.MixerGroup.DecibelsToGain(decibels) end

---@class Nexo.Audio.Voice : Nexo.Component
---@overload fun(): Nexo.Audio.Voice
---@field Clip Nexo.Audio.AudioClip
---@field Volume number
---@field Pitch number
---@field Loop boolean
---@field Mute boolean
---@field OutputGroup Nexo.Audio.MixerGroup
---@field Priority integer
---@field SpatialBlend number
---@field RolloffMode integer
---@field IsPlaying boolean
---@field Time number
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.Audio.Voice = {}

function CS.Nexo.Audio.Voice:Play() end

---@param other Nexo.Audio.Voice
function CS.Nexo.Audio.Voice:PlayFrom(other) end

function CS.Nexo.Audio.Voice:Pause() end

function CS.Nexo.Audio.Voice:Resume() end

function CS.Nexo.Audio.Voice:Stop() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.Audio.Voice:StartRoutine(body) end

function CS.Nexo.Audio.Voice:StopAllRoutines() end
CS.Nexo.Backends = {}

---@class Nexo.Backends.Key
---@field None integer
---@field A integer
---@field B integer
---@field C integer
---@field D integer
---@field E integer
---@field F integer
---@field G integer
---@field H integer
---@field I integer
---@field J integer
---@field K integer
---@field L integer
---@field M integer
---@field N integer
---@field O integer
---@field P integer
---@field Q integer
---@field R integer
---@field S integer
---@field T integer
---@field U integer
---@field V integer
---@field W integer
---@field X integer
---@field Y integer
---@field Z integer
---@field Digit0 integer
---@field Digit1 integer
---@field Digit2 integer
---@field Digit3 integer
---@field Digit4 integer
---@field Digit5 integer
---@field Digit6 integer
---@field Digit7 integer
---@field Digit8 integer
---@field Digit9 integer
---@field Space integer
---@field Enter integer
---@field Escape integer
---@field Backspace integer
---@field Tab integer
---@field Delete integer
---@field Left integer
---@field Right integer
---@field Up integer
---@field Down integer
---@field LeftShift integer
---@field RightShift integer
---@field LeftControl integer
---@field RightControl integer
---@field LeftAlt integer
---@field RightAlt integer
---@field F1 integer
---@field F2 integer
---@field F3 integer
---@field F4 integer
---@field F5 integer
---@field F6 integer
---@field F7 integer
---@field F8 integer
---@field F9 integer
---@field F10 integer
---@field F11 integer
---@field F12 integer
---@field Count integer
CS.Nexo.Backends.Key = {}

---@class Nexo.Backends.PointerButton
---@field Left integer
---@field Right integer
---@field Middle integer
CS.Nexo.Backends.PointerButton = {}
CS.Nexo.Cameras = {}

---@class Nexo.Cameras.CameraBrain : Nexo.Component
---@overload fun(): Nexo.Cameras.CameraBrain
---@field DefaultBlend number
---@field ActiveCamera Nexo.Cameras.VirtualCamera
---@field ShotCamera Nexo.Cameras.VirtualCamera
---@field IsBlending boolean
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.Cameras.CameraBrain = {}

---@return Nexo.Cameras.VirtualCamera
function CS.Nexo.Cameras.CameraBrain:ChooseCamera() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.Cameras.CameraBrain:StartRoutine(body) end

function CS.Nexo.Cameras.CameraBrain:StopAllRoutines() end

---@class Nexo.Cameras.VirtualCamera : Nexo.Component
---@overload fun(): Nexo.Cameras.VirtualCamera
---@field Priority integer
---@field Follow Nexo.Node
---@field FollowOffset System.Numerics.Vector3
---@field LookAt Nexo.Node
---@field FieldOfView number
---@field IsLive boolean
---@field Pose any
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.Cameras.VirtualCamera = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.Cameras.VirtualCamera:StartRoutine(body) end

function CS.Nexo.Cameras.VirtualCamera:StopAllRoutines() end

---@param engine Nexo.Engine
---@return any
function CS.Nexo.Cameras.VirtualCamera.LiveCameras(engine) end

---@class Nexo.Color
---@overload fun(r: number, g: number, b: number, a?: number): Nexo.Color
---@field White Nexo.Color
---@field Black Nexo.Color
---@field Clear Nexo.Color
---@field Red Nexo.Color
---@field Green Nexo.Color
---@field Blue Nexo.Color
---@field Grey Nexo.Color
---@field R number
---@field G number
---@field B number
---@field A number
CS.Nexo.Color = {}

---@return integer
function CS.Nexo.Color:ToRgba32() end

---@param other Nexo.Color
---@return boolean
function CS.Nexo.Color:Equals(other) end

---@param a Nexo.Color
---@param b Nexo.Color
---@param t number
---@return Nexo.Color
function CS.Nexo.Color.Lerp(a, b, t) end

---@class Nexo.Component
---@field SceneObject Nexo.SceneObject
---@field Node Nexo.Node
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Component = {}

---@param component Nexo.Component
function CS.Nexo.Component.Destroy(component) end

---@param component Nexo.Component
function CS.Nexo.Component.DestroyImmediate(component) end
CS.Nexo.Curves = {}

---@class Nexo.Curves.KeyframeCurve
---@field PreWrapMode integer
---@field PostWrapMode integer
---@field Length integer
---@field Keys any[]
CS.Nexo.Curves.KeyframeCurve = {}

---@param time number
---@param value number
---@return integer
function CS.Nexo.Curves.KeyframeCurve:AddKey(time, value) end

---@param index integer
function CS.Nexo.Curves.KeyframeCurve:RemoveKey(index) end

---@param time number
---@return number
function CS.Nexo.Curves.KeyframeCurve:Evaluate(time) end

---@param time0 number
---@param value0 number
---@param time1 number
---@param value1 number
---@return Nexo.Curves.KeyframeCurve
function CS.Nexo.Curves.KeyframeCurve.Linear(time0, value0, time1, value1) end

---@param time0 number
---@param time1 number
---@param value number
---@return Nexo.Curves.KeyframeCurve
function CS.Nexo.Curves.KeyframeCurve.Constant(time0, time1, value) end

---@class Nexo.Engine
---@field Backends any
---@field Options any
---@field Clock Nexo.FrameClock
---@field Input Nexo.Input
---@field Scenes Nexo.SceneManager
---@field World any
---@field IsDevelopmentBuild boolean
---@field IsEditor boolean
---@field HasFocus boolean
---@field IsPaused boolean
---@field QuitRequested boolean
---@field IsShutDown boolean
---@field Store Nexo.KeyValueStore
---@field Audio any
---@field Pool any
---@field CurrentRenderContext any
---@field Cameras any
CS.Nexo.Engine = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.Engine:StartRoutine(body) end

---@param overlay any
function CS.Nexo.Engine:AddOverlay(overlay) end

---@param overlay any
function CS.Nexo.Engine:RemoveOverlay(overlay) end

function CS.Nexo.Engine:RequestQuit() end

---@param hasFocus boolean
function CS.Nexo.Engine:SetFocus(hasFocus) end

---@param paused boolean
function CS.Nexo.Engine:SetPaused(paused) end

---@param op "+"|"-"
---@param handler fun()
function CS.Nexo.Engine:UpdateFinished(op, handler) end

---@class Nexo.EngineLog
---@field WriteToConsole boolean
CS.Nexo.EngineLog = {}

---@param text string
function CS.Nexo.EngineLog.Info(text) end

---@param text string
function CS.Nexo.EngineLog.Warning(text) end

---@param text string
function CS.Nexo.EngineLog.Error(text) end

---@param kind integer
---@param text string
---@param stackTrace? string
function CS.Nexo.EngineLog.Write(kind, text, stackTrace) end

---@class Nexo.FrameClock
---@overload fun(): Nexo.FrameClock
---@field DeltaTime number
---@field UnscaledDeltaTime number
---@field Time number
---@field TimeAsDouble number
---@field UnscaledTime number
---@field FixedTime number
---@field RealTimeSinceStartup number
---@field FrameCount integer
---@field InFixedStep boolean
---@field TimeScale number
---@field FixedDeltaTime number
---@field MaximumDeltaTime number
---@field MaximumFixedStepsPerFrame integer
CS.Nexo.FrameClock = {}

---@class Nexo.IAsyncOperation
---@field IsDone boolean
CS.Nexo.IAsyncOperation = {}

---@class Nexo.Input
---@overload fun(): Nexo.Input
---@field PointerPosition System.Numerics.Vector2
---@field PointerDelta System.Numerics.Vector2
---@field Scroll System.Numerics.Vector2
---@field TypedText any
---@field Touches any
---@field TouchCount integer
CS.Nexo.Input = {}

---@param button Nexo.Backends.PointerButton
---@return boolean
function CS.Nexo.Input:IsButtonDown(button) end

---@param button Nexo.Backends.PointerButton
---@return boolean
function CS.Nexo.Input:WasButtonPressed(button) end

---@param button Nexo.Backends.PointerButton
---@return boolean
function CS.Nexo.Input:WasButtonReleased(button) end

---@param index integer
---@return any
function CS.Nexo.Input:GetTouch(index) end

---@param index integer
---@return integer
function CS.Nexo.Input:GetTouchFingerId(index) end

---@param index integer
---@return System.Numerics.Vector2
function CS.Nexo.Input:GetTouchPosition(index) end

---@param index integer
---@return Nexo.TouchPhase
function CS.Nexo.Input:GetTouchPhase(index) end

---@param key Nexo.Backends.Key
---@return boolean
function CS.Nexo.Input:IsKeyDown(key) end

---@param key Nexo.Backends.Key
---@return boolean
function CS.Nexo.Input:WasKeyPressed(key) end

---@param key Nexo.Backends.Key
---@return boolean
function CS.Nexo.Input:WasKeyReleased(key) end

---@class Nexo.KeyValueStore
---@field FilePath string
CS.Nexo.KeyValueStore = {}

---@param key string
---@param value number
function CS.Nexo.KeyValueStore:SetFloat(key, value) end

---@param key string
---@param value integer
function CS.Nexo.KeyValueStore:SetInt(key, value) end

---@param key string
---@param value string
function CS.Nexo.KeyValueStore:SetString(key, value) end

---@param key string
---@param defaultValue? number
---@return number
function CS.Nexo.KeyValueStore:GetFloat(key, defaultValue) end

---@param key string
---@param defaultValue? integer
---@return integer
function CS.Nexo.KeyValueStore:GetInt(key, defaultValue) end

---@param key string
---@param defaultValue? string
---@return string
function CS.Nexo.KeyValueStore:GetString(key, defaultValue) end

---@param key string
---@return boolean
function CS.Nexo.KeyValueStore:Has(key) end

---@param key string
function CS.Nexo.KeyValueStore:Delete(key) end

function CS.Nexo.KeyValueStore:DeleteAll() end

---@return boolean
function CS.Nexo.KeyValueStore:Flush() end
CS.Nexo.Kinematics = {}

---@class Nexo.Kinematics.CcdSolver : Nexo.Component
---@overload fun(): Nexo.Kinematics.CcdSolver
---@field Bones Nexo.Kinematics.IkBone[]
---@field Target Nexo.Node
---@field PositionWeight number
---@field Iterations integer
---@field Tolerance number
---@field LastIterationCount integer
---@field LastError number
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.Kinematics.CcdSolver = {}

---@param ... Nexo.Node
function CS.Nexo.Kinematics.CcdSolver:SetChain(...) end

function CS.Nexo.Kinematics.CcdSolver:CaptureRestPose() end

function CS.Nexo.Kinematics.CcdSolver:Solve() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.Kinematics.CcdSolver:StartRoutine(body) end

function CS.Nexo.Kinematics.CcdSolver:StopAllRoutines() end

---@class Nexo.Kinematics.IkBone
---@overload fun(node: Nexo.Node, weight?: number): Nexo.Kinematics.IkBone
---@field Node Nexo.Node
---@field Weight number
CS.Nexo.Kinematics.IkBone = {}

---@class Nexo.Node
---@field SceneObject Nexo.SceneObject
---@field Parent Nexo.Node
---@field Children any
---@field ChildCount integer
---@field Root Nexo.Node
---@field LocalPosition System.Numerics.Vector3
---@field LocalRotation System.Numerics.Quaternion
---@field LocalScale System.Numerics.Vector3
---@field LocalMatrix any
---@field LocalToWorld any
---@field WorldToLocal any
---@field Position System.Numerics.Vector3
---@field Rotation System.Numerics.Quaternion
---@field LossyScale System.Numerics.Vector3
---@field Forward System.Numerics.Vector3
---@field Right System.Numerics.Vector3
---@field Up System.Numerics.Vector3
---@field SiblingIndex integer
CS.Nexo.Node = {}

function CS.Nexo.Node:SetAsFirstSibling() end

function CS.Nexo.Node:SetAsLastSibling() end

---@param index integer
---@return Nexo.Node
function CS.Nexo.Node:GetChild(index) end

---@param local_ System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.Nexo.Node:TransformPoint(local_) end

---@param world System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.Nexo.Node:InverseTransformPoint(world) end

---@param local_ System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.Nexo.Node:TransformDirection(local_) end

---@param world System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.Nexo.Node:InverseTransformDirection(world) end

---@param worldTarget System.Numerics.Vector3
function CS.Nexo.Node:LookAt(worldTarget) end

---@param ancestor Nexo.Node
---@return boolean
function CS.Nexo.Node:IsChildOf(ancestor) end

---@param path string
---@return Nexo.Node
function CS.Nexo.Node:Find(path) end

---@param parent Nexo.Node
---@param keepWorldPose? boolean
function CS.Nexo.Node:SetParent(parent, keepWorldPose) end

---@param direction System.Numerics.Vector3
---@return System.Numerics.Quaternion
function CS.Nexo.Node.LookRotation(direction) end

---@class Nexo.NodeKind
---@field Plain integer
---@field Rect integer
CS.Nexo.NodeKind = {}
CS.Nexo.Particles = {}

---@class Nexo.Particles.ParticleBurst
---@overload fun(Time: number, Count: integer): Nexo.Particles.ParticleBurst
---@field Time number
---@field Count integer
CS.Nexo.Particles.ParticleBurst = {}

---@param other Nexo.Particles.ParticleBurst
---@return boolean
function CS.Nexo.Particles.ParticleBurst:Equals(other) end

function CS.Nexo.Particles.ParticleBurst:Deconstruct() end

---@class Nexo.Particles.ParticleEmitter : Nexo.Rendering.Renderer
---@overload fun(): Nexo.Particles.ParticleEmitter
---@field PlayOnEnable boolean
---@field Looping boolean
---@field Duration number
---@field RateOverTime number
---@field Bursts Nexo.Particles.ParticleBurst[]
---@field StartLifetime number
---@field StartSpeed number
---@field StartSize number
---@field StartColor Nexo.Color
---@field LifeStartTint Nexo.Color
---@field LifeEndTint Nexo.Color
---@field GravityModifier number
---@field ConeAngle number
---@field SimulationSpace Nexo.Particles.ParticleSpace
---@field MaxParticles integer
---@field Seed integer
---@field IsPlaying boolean
---@field ParticleCount integer
---@field Time number
---@field Material Nexo.Rendering.Material
---@field RenderQueue integer
CS.Nexo.Particles.ParticleEmitter = {}

function CS.Nexo.Particles.ParticleEmitter:Play() end

function CS.Nexo.Particles.ParticleEmitter:Stop() end

function CS.Nexo.Particles.ParticleEmitter:Clear() end

---@param count integer
function CS.Nexo.Particles.ParticleEmitter:Emit(count) end

---@param seconds number
function CS.Nexo.Particles.ParticleEmitter:Simulate(seconds) end

---@class Nexo.Particles.ParticleSpace
---@field Local integer
---@field World integer
CS.Nexo.Particles.ParticleSpace = {}

---@class Nexo.Rect
---@overload fun(x: number, y: number, width: number, height: number): Nexo.Rect
---@field Min System.Numerics.Vector2
---@field Max System.Numerics.Vector2
---@field Size System.Numerics.Vector2
---@field Center System.Numerics.Vector2
---@field X number
---@field Y number
---@field Width number
---@field Height number
CS.Nexo.Rect = {}

---@param point System.Numerics.Vector2
---@return boolean
function CS.Nexo.Rect:Contains(point) end

---@param other Nexo.Rect
---@return boolean
function CS.Nexo.Rect:Overlaps(other) end

---@param other Nexo.Rect
---@return boolean
function CS.Nexo.Rect:Equals(other) end

---@param min System.Numerics.Vector2
---@param max System.Numerics.Vector2
---@return Nexo.Rect
function CS.Nexo.Rect.FromMinMax(min, max) end

---@class Nexo.RectNode : Nexo.Node
---@field AnchorMin System.Numerics.Vector2
---@field AnchorMax System.Numerics.Vector2
---@field Pivot System.Numerics.Vector2
---@field AnchoredPosition System.Numerics.Vector2
---@field SizeDelta System.Numerics.Vector2
---@field Size System.Numerics.Vector2
---@field Rect Nexo.Rect
CS.Nexo.RectNode = {}

---@param min System.Numerics.Vector2
---@param max System.Numerics.Vector2
function CS.Nexo.RectNode:SetAnchors(min, max) end
CS.Nexo.Rendering = {}

---@class Nexo.Rendering.BillboardRenderer : Nexo.Rendering.Renderer
---@overload fun(): Nexo.Rendering.BillboardRenderer
---@field Size System.Numerics.Vector2
---@field Color Nexo.Color
---@field Material Nexo.Rendering.Material
---@field RenderQueue integer
CS.Nexo.Rendering.BillboardRenderer = {}

---@class Nexo.Rendering.BuiltinMesh
---@field None integer
---@field Quad integer
---@field Cube integer
---@field Cylinder integer
---@field Plane integer
CS.Nexo.Rendering.BuiltinMesh = {}

---@class Nexo.Rendering.Camera : Nexo.Component
---@overload fun(): Nexo.Rendering.Camera
---@field Projection integer
---@field OrthographicSize number
---@field FieldOfView number
---@field NearClip number
---@field FarClip number
---@field ClearColor Nexo.Color
---@field ClearMode Nexo.Rendering.CameraClearMode
---@field ClearsFrame boolean
---@field Viewport Nexo.Rect
---@field CullingMask integer
---@field Depth number
---@field IsMain boolean
---@field ViewMatrix any
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field Main Nexo.Rendering.Camera
CS.Nexo.Rendering.Camera = {}

---@param layer integer
---@return boolean
function CS.Nexo.Rendering.Camera:SeesLayer(layer) end

---@param screenWidth integer
---@param screenHeight integer
---@return any
function CS.Nexo.Rendering.Camera:ViewportPixels(screenWidth, screenHeight) end

---@param aspect number
---@return any
function CS.Nexo.Rendering.Camera:GetProjectionMatrix(aspect) end

---@param screenWidth integer
---@param screenHeight integer
---@return any
function CS.Nexo.Rendering.Camera:GetViewProjection(screenWidth, screenHeight) end

---@param world System.Numerics.Vector3
---@param screenWidth integer
---@param screenHeight integer
---@return System.Numerics.Vector3
function CS.Nexo.Rendering.Camera:WorldToScreenPoint(world, screenWidth, screenHeight) end

---@param screen System.Numerics.Vector2
---@param screenWidth integer
---@param screenHeight integer
---@return Nexo.Ray
function CS.Nexo.Rendering.Camera:ScreenPointToRay(screen, screenWidth, screenHeight) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.Rendering.Camera:StartRoutine(body) end

function CS.Nexo.Rendering.Camera:StopAllRoutines() end

---@class Nexo.Rendering.CameraClearMode
---@field ColorAndDepth integer
---@field DepthOnly integer
---@field None integer
CS.Nexo.Rendering.CameraClearMode = {}
CS.Nexo.Rendering.Drawables = {}

---@class Nexo.Rendering.Drawables.QuadRenderer : Nexo.Rendering.Renderer
---@overload fun(): Nexo.Rendering.Drawables.QuadRenderer
---@field Size System.Numerics.Vector2
---@field Pivot System.Numerics.Vector2
---@field Color Nexo.Color
---@field Texture Nexo.Rendering.Texture
---@field UvRect Nexo.Rect
---@field Blend integer
---@field Effect integer
CS.Nexo.Rendering.Drawables.QuadRenderer = {}

---@class Nexo.Rendering.Drawables.TextRenderer : Nexo.Rendering.Renderer
---@overload fun(): Nexo.Rendering.Drawables.TextRenderer
---@field Text string
---@field FontName string
---@field FontSize integer
---@field Style integer
---@field Color Nexo.Color
---@field Alignment Nexo.Text.TextAlignment
---@field HorizontalOverflow integer
---@field RichText boolean
---@field Size System.Numerics.Vector2
---@field Pivot System.Numerics.Vector2
---@field PixelsPerUnit number
---@field Font any
CS.Nexo.Rendering.Drawables.TextRenderer = {}

---@class Nexo.Rendering.Lighting
---@field AmbientLight Nexo.Color
---@field LightColor Nexo.Color
---@field LightDirection System.Numerics.Vector3
CS.Nexo.Rendering.Lighting = {}

---@class Nexo.Rendering.LineAlignment
---@field View integer
---@field TransformZ integer
CS.Nexo.Rendering.LineAlignment = {}

---@class Nexo.Rendering.LineRenderer : Nexo.Rendering.Renderer
---@overload fun(): Nexo.Rendering.LineRenderer
---@field PositionCount integer
---@field Positions System.Numerics.Vector3[]
---@field StartWidth number
---@field EndWidth number
---@field WidthCurve Nexo.Curves.KeyframeCurve
---@field WidthMultiplier number
---@field StartColor Nexo.Color
---@field EndColor Nexo.Color
---@field Alignment Nexo.Rendering.LineAlignment
---@field UseWorldSpace boolean
---@field SortPosition System.Numerics.Vector3
---@field Material Nexo.Rendering.Material
---@field RenderQueue integer
---@field MiterLimit number
CS.Nexo.Rendering.LineRenderer = {}

---@param index integer
---@param position System.Numerics.Vector3
function CS.Nexo.Rendering.LineRenderer:SetPosition(index, position) end

---@param index integer
---@return System.Numerics.Vector3
function CS.Nexo.Rendering.LineRenderer:GetPosition(index) end

---@param positions System.Numerics.Vector3[]
function CS.Nexo.Rendering.LineRenderer:SetPositions(positions) end

---@param positions System.Numerics.Vector3[]
---@return integer
function CS.Nexo.Rendering.LineRenderer:GetPositions(positions) end

---@param fraction number
---@return number
function CS.Nexo.Rendering.LineRenderer:WidthAt(fraction) end

---@class Nexo.Rendering.Material
---@overload fun(shader: Nexo.Assets.ShaderAsset): Nexo.Rendering.Material
---@overload fun(source: Nexo.Rendering.Material): Nexo.Rendering.Material
---@field Shader Nexo.Assets.ShaderAsset
---@field Surface any
---@field RenderQueue integer
---@field IsTransparent boolean
---@field Color Nexo.Color
---@field MainTexture Nexo.Rendering.Texture
---@field MainTextureScale System.Numerics.Vector2
---@field MainTextureOffset System.Numerics.Vector2
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Rendering.Material = {}

---@param name string
---@return boolean
function CS.Nexo.Rendering.Material:HasProperty(name) end

---@param name string
---@param texture Nexo.Rendering.Texture
function CS.Nexo.Rendering.Material:SetTexture(name, texture) end

---@param name string
---@return Nexo.Rendering.Texture
function CS.Nexo.Rendering.Material:GetTexture(name) end

---@param name string
---@param scale System.Numerics.Vector2
function CS.Nexo.Rendering.Material:SetTextureScale(name, scale) end

---@param name string
---@return System.Numerics.Vector2
function CS.Nexo.Rendering.Material:GetTextureScale(name) end

---@param name string
---@param offset System.Numerics.Vector2
function CS.Nexo.Rendering.Material:SetTextureOffset(name, offset) end

---@param name string
---@return System.Numerics.Vector2
function CS.Nexo.Rendering.Material:GetTextureOffset(name) end

---@param name string
---@param color Nexo.Color
function CS.Nexo.Rendering.Material:SetColor(name, color) end

---@param name string
---@return Nexo.Color?
function CS.Nexo.Rendering.Material:GetColor(name) end

---@param name string
---@param value number
function CS.Nexo.Rendering.Material:SetFloat(name, value) end

---@param name string
---@return number?
function CS.Nexo.Rendering.Material:GetFloat(name) end

---@param name string
---@return any?
function CS.Nexo.Rendering.Material:GetVector(name) end

function CS.Nexo.Rendering.Material:Destroy() end

---@class Nexo.Rendering.Mesh
---@overload fun(): Nexo.Rendering.Mesh
---@field Name string
---@field Vertices System.Numerics.Vector3[]
---@field Normals System.Numerics.Vector3[]
---@field Uvs System.Numerics.Vector2[]
---@field Colors Nexo.Color[]
---@field Indices integer[]
---@field VertexCount integer
---@field BoundsCenter System.Numerics.Vector3
---@field BoundsSize System.Numerics.Vector3
CS.Nexo.Rendering.Mesh = {}

function CS.Nexo.Rendering.Mesh:RecalculateBounds() end

function CS.Nexo.Rendering.Mesh:RecalculateNormals() end

---@class Nexo.Rendering.MeshRenderer : Nexo.Rendering.Renderer
---@overload fun(): Nexo.Rendering.MeshRenderer
---@field SortPosition System.Numerics.Vector3
---@field Material Nexo.Rendering.Material
---@field RenderQueue integer
CS.Nexo.Rendering.MeshRenderer = {}

---@class Nexo.Rendering.MeshShapes
CS.Nexo.Rendering.MeshShapes = {}

---@param shape Nexo.Rendering.BuiltinMesh
---@return Nexo.Rendering.Mesh
function CS.Nexo.Rendering.MeshShapes.Create(shape) end

---@param width? number
---@param height? number
---@return Nexo.Rendering.Mesh
function CS.Nexo.Rendering.MeshShapes.Quad(width, height) end

---@param size? number
---@return Nexo.Rendering.Mesh
function CS.Nexo.Rendering.MeshShapes.Cube(size) end

---@param radius? number
---@param height? number
---@param segments? integer
---@param rings? integer
---@return Nexo.Rendering.Mesh
function CS.Nexo.Rendering.MeshShapes.Cylinder(radius, height, segments, rings) end

---@param size? number
---@param divisions? integer
---@return Nexo.Rendering.Mesh
function CS.Nexo.Rendering.MeshShapes.Plane(size, divisions) end

---@class Nexo.Rendering.MeshSource : Nexo.Component
---@overload fun(): Nexo.Rendering.MeshSource
---@field Mesh Nexo.Rendering.Mesh
---@field Shape Nexo.Rendering.BuiltinMesh
CS.Nexo.Rendering.MeshSource = {}

---@class Nexo.Rendering.Physics
---@field Gravity System.Numerics.Vector3
CS.Nexo.Rendering.Physics = {}

---@class Nexo.Rendering.Renderer : Nexo.Component
---@field SortingOrder integer
---@field RenderQueue integer
---@field SortPosition System.Numerics.Vector3
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.Rendering.Renderer = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.Rendering.Renderer:StartRoutine(body) end

function CS.Nexo.Rendering.Renderer:StopAllRoutines() end

---@class Nexo.Rendering.SkinnedMeshRenderer : Nexo.Rendering.Renderer
---@overload fun(): Nexo.Rendering.SkinnedMeshRenderer
---@field Mesh Nexo.Rendering.Mesh
---@field Bones Nexo.Node[]
---@field BoneOfVertex integer[]
---@field Material Nexo.Rendering.Material
---@field RenderQueue integer
CS.Nexo.Rendering.SkinnedMeshRenderer = {}

function CS.Nexo.Rendering.SkinnedMeshRenderer:CaptureBindPose() end

function CS.Nexo.Rendering.SkinnedMeshRenderer:BindToNearestBones() end

---@class Nexo.Rendering.Texture
---@overload fun(width: integer, height: integer, rgba?: bytes): Nexo.Rendering.Texture
---@field Width integer
---@field Height integer
---@field Pixels bytes
---@field Name string
---@field IsDisposed boolean
CS.Nexo.Rendering.Texture = {}

---@param x integer
---@param y integer
---@param color Nexo.Color
function CS.Nexo.Rendering.Texture:SetPixel(x, y, color) end

---@param x integer
---@param y integer
---@return Nexo.Color
function CS.Nexo.Rendering.Texture:GetPixel(x, y) end

---@param color Nexo.Color
function CS.Nexo.Rendering.Texture:Fill(color) end

function CS.Nexo.Rendering.Texture:Apply() end

function CS.Nexo.Rendering.Texture:Dispose() end

---@param width integer
---@param height integer
---@param color Nexo.Color
---@return Nexo.Rendering.Texture
function CS.Nexo.Rendering.Texture.FromColor(width, height, color) end

---@param size? integer
---@return Nexo.Rendering.Texture
function CS.Nexo.Rendering.Texture.SoftDot(size) end

---@class Nexo.Scene
---@field Name string
---@field Path string
---@field IsLoaded boolean
---@field RootObjects any
CS.Nexo.Scene = {}

---@class Nexo.SceneManager
---@field ActiveScene Nexo.Scene
---@field Scenes any
---@field PersistentScene Nexo.Scene
---@field PersistentSceneName string
CS.Nexo.SceneManager = {}

---@param path string
---@param mode? integer
---@return Nexo.Scene
function CS.Nexo.SceneManager:LoadScene(path, mode) end

---@param name string
---@return Nexo.Scene
function CS.Nexo.SceneManager:CreateScene(name) end

---@param scene Nexo.Scene
function CS.Nexo.SceneManager:SetActiveScene(scene) end

---@param scene Nexo.Scene
function CS.Nexo.SceneManager:UnloadScene(scene) end

---@param name string
---@return Nexo.Scene
function CS.Nexo.SceneManager:GetSceneByName(name) end

---@param name string
---@return Nexo.SceneObject
function CS.Nexo.SceneManager:FindSceneObject(name) end

---@param objectName string
---@param method string
---@param argument? any
---@return boolean
function CS.Nexo.SceneManager:SendMessage(objectName, method, argument) end

---@class Nexo.SceneObject
---@overload fun(name?: string, nodeKind?: Nexo.NodeKind): Nexo.SceneObject
---@overload fun(name: string, nodeKind: Nexo.NodeKind, engine: Nexo.Engine): Nexo.SceneObject
---@field Name string
---@field Layer integer
---@field Node Nexo.Node
---@field RectNode Nexo.RectNode
---@field Scene Nexo.Scene
---@field ActiveSelf boolean
---@field ActiveInHierarchy boolean
---@field IsDestroyed boolean
---@field Components any
CS.Nexo.SceneObject = {}

---@param active boolean
function CS.Nexo.SceneObject:SetActive(active) end

function CS.Nexo.SceneObject:MarkSurvivesSceneChange() end

---@param method string
---@param argument? any
---@return boolean
function CS.Nexo.SceneObject:SendMessage(method, argument) end

---@param sceneObject Nexo.SceneObject
function CS.Nexo.SceneObject.Destroy(sceneObject) end

---@param sceneObject Nexo.SceneObject
function CS.Nexo.SceneObject.DestroyImmediate(sceneObject) end

---@param original Nexo.SceneObject
---@param parent? Nexo.Node
---@return Nexo.SceneObject
function CS.Nexo.SceneObject.Instantiate(original, parent) end

---@class Nexo.Template
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Template = {}

---@param parent? Nexo.Node
---@return Nexo.SceneObject
---@overload fun(self: Nexo.Template, engine: Nexo.Engine, parent?: Nexo.Node): Nexo.SceneObject
function CS.Nexo.Template:Instantiate(parent) end

function CS.Nexo.Template:Destroy() end

---@param json string
---@param name string
---@return Nexo.Template
function CS.Nexo.Template.Parse(json, name) end
CS.Nexo.Text = {}

---@class Nexo.Text.TextAlignment
---@field UpperLeft integer
---@field UpperCenter integer
---@field UpperRight integer
---@field MiddleLeft integer
---@field MiddleCenter integer
---@field MiddleRight integer
---@field LowerLeft integer
---@field LowerCenter integer
---@field LowerRight integer
CS.Nexo.Text.TextAlignment = {}
CS.Nexo.Timeline = {}

---@class Nexo.Timeline.ActivationTrack : Nexo.Timeline.TimelineTrack
---@overload fun(): Nexo.Timeline.ActivationTrack
CS.Nexo.Timeline.ActivationTrack = {}

---@param start number
---@param duration number
---@return Nexo.Timeline.TimelineClip
function CS.Nexo.Timeline.ActivationTrack:AddActivation(start, duration) end

---@class Nexo.Timeline.BehaviourTrack : Nexo.Timeline.TimelineTrack
---@overload fun(): Nexo.Timeline.BehaviourTrack
CS.Nexo.Timeline.BehaviourTrack = {}

---@class Nexo.Timeline.CameraCutTrack : Nexo.Timeline.TimelineTrack
---@overload fun(): Nexo.Timeline.CameraCutTrack
CS.Nexo.Timeline.CameraCutTrack = {}

---@param exposedName string
---@param start number
---@param duration number
---@return Nexo.Timeline.TimelineClip
function CS.Nexo.Timeline.CameraCutTrack:AddShot(exposedName, start, duration) end

---@class Nexo.Timeline.CameraShot : Nexo.Timeline.ClipAsset
---@overload fun(): Nexo.Timeline.CameraShot
---@field VirtualCamera Nexo.Timeline.SceneReference`1[[Nexo.Cameras.VirtualCamera, Nexo, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]
CS.Nexo.Timeline.CameraShot = {}

---@param graph Nexo.Timeline.PlaybackGraph
---@param owner Nexo.SceneObject
---@return Nexo.Timeline.ClipPlayback
function CS.Nexo.Timeline.CameraShot:CreatePlayable(graph, owner) end

---@class Nexo.Timeline.ClipAsset
CS.Nexo.Timeline.ClipAsset = {}

---@param graph Nexo.Timeline.PlaybackGraph
---@param owner Nexo.SceneObject
---@return Nexo.Timeline.ClipPlayback
function CS.Nexo.Timeline.ClipAsset:CreatePlayable(graph, owner) end

---@class Nexo.Timeline.ClipBehaviour
CS.Nexo.Timeline.ClipBehaviour = {}

---@param playable Nexo.Timeline.ClipPlayback
function CS.Nexo.Timeline.ClipBehaviour:OnPlayableCreate(playable) end

---@param playable Nexo.Timeline.ClipPlayback
function CS.Nexo.Timeline.ClipBehaviour:OnGraphStart(playable) end

---@param playable Nexo.Timeline.ClipPlayback
function CS.Nexo.Timeline.ClipBehaviour:OnGraphStop(playable) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Nexo.Timeline.ClipBehaviour:OnBehaviourDelay(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Nexo.Timeline.ClipBehaviour:OnBehaviourPlay(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Nexo.Timeline.ClipBehaviour:OnBehaviourPause(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Nexo.Timeline.ClipBehaviour:PrepareData(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
function CS.Nexo.Timeline.ClipBehaviour:PrepareFrame(playable, info) end

---@param playable Nexo.Timeline.ClipPlayback
---@param info Nexo.Timeline.ClipFrame
---@param playerData any
function CS.Nexo.Timeline.ClipBehaviour:ProcessFrame(playable, info, playerData) end

---@param playable Nexo.Timeline.ClipPlayback
function CS.Nexo.Timeline.ClipBehaviour:OnPlayableDestroy(playable) end

---@class Nexo.Timeline.ClipFrame
---@overload fun(FrameId: integer, DeltaTime: number, Weight: number, EffectiveSpeed: number, EffectivePlayState: Nexo.Timeline.PlayState): Nexo.Timeline.ClipFrame
---@field FrameId integer
---@field DeltaTime number
---@field Weight number
---@field EffectiveSpeed number
---@field EffectivePlayState Nexo.Timeline.PlayState
CS.Nexo.Timeline.ClipFrame = {}

---@param other Nexo.Timeline.ClipFrame
---@return boolean
function CS.Nexo.Timeline.ClipFrame:Equals(other) end

function CS.Nexo.Timeline.ClipFrame:Deconstruct() end

---@class Nexo.Timeline.ClipPlayback
---@overload fun(graph: Nexo.Timeline.PlaybackGraph, behaviour: Nexo.Timeline.ClipBehaviour): Nexo.Timeline.ClipPlayback
---@field Graph Nexo.Timeline.PlaybackGraph
---@field Behaviour Nexo.Timeline.ClipBehaviour
---@field Clip Nexo.Timeline.TimelineClip
---@field Track Nexo.Timeline.TimelineTrack
---@field Time number
---@field Duration number
---@field IsPlaying boolean
---@field IsValid boolean
CS.Nexo.Timeline.ClipPlayback = {}

---@class Nexo.Timeline.PlayState
---@field Paused integer
---@field Playing integer
CS.Nexo.Timeline.PlayState = {}

---@class Nexo.Timeline.PlaybackGraph
---@field Director Nexo.Timeline.TimelineDirector
---@field Playables any
---@field IsDestroyed boolean
CS.Nexo.Timeline.PlaybackGraph = {}
CS.Nexo.Timeline.SceneReference`1[[Nexo = {}
CS.Nexo.Timeline.SceneReference`1[[Nexo.Cameras = {}
CS.Nexo.Timeline.SceneReference`1[[Nexo.Cameras.VirtualCamera, Nexo, Version=1 = {}
CS.Nexo.Timeline.SceneReference`1[[Nexo.Cameras.VirtualCamera, Nexo, Version=1.0 = {}
CS.Nexo.Timeline.SceneReference`1[[Nexo.Cameras.VirtualCamera, Nexo, Version=1.0.0 = {}

---@class Nexo.Timeline.SceneReference`1[[Nexo.Cameras.VirtualCamera, Nexo, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]
---@overload fun(): Nexo.Timeline.SceneReference`1[[Nexo.Cameras.VirtualCamera, Nexo, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]
---@field ExposedName string
---@field DefaultValue Nexo.Cameras.VirtualCamera
CS.Nexo.Timeline.SceneReference`1[[Nexo.Cameras.VirtualCamera, Nexo, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]] = {}

---@param table any
---@return Nexo.Cameras.VirtualCamera
function CS.Nexo.Timeline.SceneReference`1[[Nexo.Cameras.VirtualCamera, Nexo, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]:Resolve(table) end

---@class Nexo.Timeline.TimelineAsset
---@overload fun(): Nexo.Timeline.TimelineAsset
---@field Tracks any
---@field Duration number
---@field Name string
---@field IsDestroyed boolean
CS.Nexo.Timeline.TimelineAsset = {}

---@param name string
---@return Nexo.Timeline.TimelineTrack
function CS.Nexo.Timeline.TimelineAsset:FindTrack(name) end

function CS.Nexo.Timeline.TimelineAsset:Destroy() end

---@class Nexo.Timeline.TimelineClip
---@overload fun(asset: Nexo.Timeline.ClipAsset, start: number, duration: number): Nexo.Timeline.TimelineClip
---@field Asset Nexo.Timeline.ClipAsset
---@field Start number
---@field Duration number
---@field End number
---@field DisplayName string
CS.Nexo.Timeline.TimelineClip = {}

---@param time number
---@param holdsEnd boolean
---@return boolean
function CS.Nexo.Timeline.TimelineClip:Contains(time, holdsEnd) end

---@class Nexo.Timeline.TimelineDirector : Nexo.Component
---@overload fun(): Nexo.Timeline.TimelineDirector
---@field Asset Nexo.Timeline.TimelineAsset
---@field PlayOnAwake boolean
---@field WrapMode Nexo.Timeline.TimelineWrapMode
---@field Speed number
---@field State Nexo.Timeline.PlayState
---@field Duration number
---@field Graph Nexo.Timeline.PlaybackGraph
---@field Time number
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.Timeline.TimelineDirector = {}

---@overload fun(self: Nexo.Timeline.TimelineDirector, asset: Nexo.Timeline.TimelineAsset)
function CS.Nexo.Timeline.TimelineDirector:Play() end

function CS.Nexo.Timeline.TimelineDirector:Pause() end

function CS.Nexo.Timeline.TimelineDirector:Resume() end

function CS.Nexo.Timeline.TimelineDirector:Stop() end

function CS.Nexo.Timeline.TimelineDirector:Evaluate() end

---@param track Nexo.Timeline.TimelineTrack
---@param value any
function CS.Nexo.Timeline.TimelineDirector:SetBinding(track, value) end

---@param track Nexo.Timeline.TimelineTrack
---@return any
function CS.Nexo.Timeline.TimelineDirector:GetBinding(track) end

---@param name string
---@return any
function CS.Nexo.Timeline.TimelineDirector:GetReferenceValue(name) end

---@param name string
---@param value any
function CS.Nexo.Timeline.TimelineDirector:SetReferenceValue(name, value) end

---@param name string
function CS.Nexo.Timeline.TimelineDirector:ClearReferenceValue(name) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.Timeline.TimelineDirector:StartRoutine(body) end

function CS.Nexo.Timeline.TimelineDirector:StopAllRoutines() end

---@param op "+"|"-"
---@param handler fun(obj: Nexo.Timeline.TimelineDirector)
function CS.Nexo.Timeline.TimelineDirector:Played(op, handler) end

---@param op "+"|"-"
---@param handler fun(obj: Nexo.Timeline.TimelineDirector)
function CS.Nexo.Timeline.TimelineDirector:Paused(op, handler) end

---@param op "+"|"-"
---@param handler fun(obj: Nexo.Timeline.TimelineDirector)
function CS.Nexo.Timeline.TimelineDirector:Stopped(op, handler) end

---@class Nexo.Timeline.TimelineTrack
---@overload fun(): Nexo.Timeline.TimelineTrack
---@field Name string
---@field Clips any
---@field Muted boolean
CS.Nexo.Timeline.TimelineTrack = {}

---@param asset Nexo.Timeline.ClipAsset
---@param start number
---@param duration number
---@param name? string
---@return Nexo.Timeline.TimelineClip
function CS.Nexo.Timeline.TimelineTrack:AddClip(asset, start, duration, name) end

---@class Nexo.Timeline.TimelineWrapMode
---@field Hold integer
---@field Loop integer
---@field None integer
CS.Nexo.Timeline.TimelineWrapMode = {}

---@class Nexo.TouchPhase
---@field Began integer
---@field Moved integer
---@field Stationary integer
---@field Ended integer
---@field Canceled integer
CS.Nexo.TouchPhase = {}
CS.Nexo.Tweening = {}

---@class Nexo.Tweening.Ease
---@field Linear integer
---@field InQuad integer
---@field OutQuad integer
---@field InOutQuad integer
---@field InCubic integer
---@field OutCubic integer
---@field InOutCubic integer
---@field InQuart integer
---@field OutQuart integer
---@field InOutQuart integer
---@field InSine integer
---@field OutSine integer
---@field InOutSine integer
---@field InExpo integer
---@field OutExpo integer
---@field InOutExpo integer
---@field InBack integer
---@field OutBack integer
---@field InOutBack integer
---@field InElastic integer
---@field OutElastic integer
---@field InOutElastic integer
---@field InBounce integer
---@field OutBounce integer
---@field InOutBounce integer
CS.Nexo.Tweening.Ease = {}

---@class Nexo.Tweening.Easing
---@field Default Nexo.Tweening.Ease
CS.Nexo.Tweening.Easing = {}

---@param ease Nexo.Tweening.Ease
---@param t number
---@return number
function CS.Nexo.Tweening.Easing.Evaluate(ease, t) end

---@class Nexo.Tweening.LoopMode
---@field Restart integer
---@field Yoyo integer
CS.Nexo.Tweening.LoopMode = {}

---@class Nexo.Tweening.Sequence : Nexo.Tweening.Tween
CS.Nexo.Tweening.Sequence = {}

---@param tween Nexo.Tweening.Tween
---@return Nexo.Tweening.Sequence
function CS.Nexo.Tweening.Sequence:Then(tween) end

---@param tween Nexo.Tweening.Tween
---@return Nexo.Tweening.Sequence
function CS.Nexo.Tweening.Sequence:Alongside(tween) end

---@param seconds number
---@param tween Nexo.Tweening.Tween
---@return Nexo.Tweening.Sequence
function CS.Nexo.Tweening.Sequence:At(seconds, tween) end

---@param seconds number
---@return Nexo.Tweening.Sequence
function CS.Nexo.Tweening.Sequence:ThenWait(seconds) end

---@param action fun()
---@return Nexo.Tweening.Sequence
function CS.Nexo.Tweening.Sequence:ThenCall(action) end

---@class Nexo.Tweening.Tween
---@field Duration number
---@field Delay number
---@field Loops integer
---@field LoopMode Nexo.Tweening.LoopMode
---@field Ease Nexo.Tweening.Ease
---@field Completed fun()
---@field IsPaused boolean
---@field IsComplete boolean
---@field IsAlive boolean
---@field TotalDuration number
CS.Nexo.Tweening.Tween = {}

---@param ease Nexo.Tweening.Ease
---@return Nexo.Tweening.Tween
function CS.Nexo.Tweening.Tween:WithEase(ease) end

---@param seconds number
---@return Nexo.Tweening.Tween
function CS.Nexo.Tweening.Tween:WithDelay(seconds) end

---@param loops integer
---@param mode? Nexo.Tweening.LoopMode
---@return Nexo.Tweening.Tween
function CS.Nexo.Tweening.Tween:WithLoops(loops, mode) end

---@param completed fun()
---@return Nexo.Tweening.Tween
function CS.Nexo.Tweening.Tween:WhenComplete(completed) end

function CS.Nexo.Tweening.Tween:Pause() end

function CS.Nexo.Tweening.Tween:Resume() end

---@param complete? boolean
function CS.Nexo.Tweening.Tween:Kill(complete) end

---@class Nexo.Tweening.TweenRunner
---@overload fun(): Nexo.Tweening.TweenRunner
---@field Count integer
CS.Nexo.Tweening.TweenRunner = {}

---@return Nexo.Tweening.Sequence
function CS.Nexo.Tweening.TweenRunner:CreateSequence() end

---@param seconds number
---@param action fun()
---@return Nexo.Tweening.Tween
function CS.Nexo.Tweening.TweenRunner:Schedule(seconds, action) end

---@param deltaSeconds number
function CS.Nexo.Tweening.TweenRunner:Update(deltaSeconds) end

---@param complete? boolean
function CS.Nexo.Tweening.TweenRunner:KillAll(complete) end
CS.Nexo.UI = {}

---@class Nexo.UI.Button : Nexo.Component
---@overload fun(): Nexo.UI.Button
---@field Interactable boolean
---@field TintedGraphic Nexo.UI.Graphic
---@field Colors any
---@field Transition integer
---@field Sprites any
---@field IsPressed boolean
---@field IsHovered boolean
---@field IsSelected boolean
---@field State integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.Button = {}

---@return boolean
function CS.Nexo.UI.Button:IsInteractable() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.Button:StartRoutine(body) end

function CS.Nexo.UI.Button:StopAllRoutines() end

---@param op "+"|"-"
---@param handler fun()
function CS.Nexo.UI.Button:Clicked(op, handler) end

---@class Nexo.UI.Canvas : Nexo.Rendering.Renderer
---@overload fun(): Nexo.UI.Canvas
---@field Space integer
---@field DrawingCamera Nexo.Rendering.Camera
---@field EventCamera Nexo.Rendering.Camera
---@field SnapToPixels boolean
---@field PixelsPerUnit number
---@field RectNode Nexo.RectNode
CS.Nexo.UI.Canvas = {}

---@class Nexo.UI.CanvasGroup : Nexo.Component
---@overload fun(): Nexo.UI.CanvasGroup
---@field Alpha number
---@field BlocksRaycasts boolean
---@field Interactable boolean
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.CanvasGroup = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.CanvasGroup:StartRoutine(body) end

function CS.Nexo.UI.CanvasGroup:StopAllRoutines() end

---@class Nexo.UI.EventDispatcher : Nexo.Component
---@overload fun(): Nexo.UI.EventDispatcher
---@field DragThreshold number
---@field DoubleClickSeconds number
---@field IsWorking boolean
---@field Pointer any
---@field Selected any
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.EventDispatcher = {}

---@param selectable any
function CS.Nexo.UI.EventDispatcher:Select(selectable) end

---@param screenPoint System.Numerics.Vector2
---@return Nexo.UI.Graphic
---@overload fun(self: Nexo.UI.EventDispatcher, screenPoint: System.Numerics.Vector2): Nexo.UI.Graphic
function CS.Nexo.UI.EventDispatcher:Raycast(screenPoint) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.EventDispatcher:StartRoutine(body) end

function CS.Nexo.UI.EventDispatcher:StopAllRoutines() end

---@param engine Nexo.Engine
---@return Nexo.UI.EventDispatcher
function CS.Nexo.UI.EventDispatcher.ActiveFor(engine) end

---@class Nexo.UI.Graphic : Nexo.Component
---@field Color Nexo.Color
---@field Tint Nexo.Color
---@field RaycastTarget boolean
---@field Effect integer
---@field Material Nexo.Rendering.Material
---@field ShaderName string
---@field DrawnEffect integer
---@field CurrentTexture Nexo.Rendering.Texture
---@field SecondTexture Nexo.Rendering.Texture
---@field RectNode Nexo.RectNode
---@field PixelsPerUnit number
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.Graphic = {}

function CS.Nexo.UI.Graphic:MarkMeshDirty() end

function CS.Nexo.UI.Graphic:MarkMaterialDirty() end

---@param screenPoint System.Numerics.Vector2
---@param eventCamera? Nexo.Rendering.Camera
---@return boolean
function CS.Nexo.UI.Graphic:ContainsScreenPoint(screenPoint, eventCamera) end

---@param local_ System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.Nexo.UI.Graphic:SnapToPixel(local_) end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.Graphic:StartRoutine(body) end

function CS.Nexo.UI.Graphic:StopAllRoutines() end

---@class Nexo.UI.Image : Nexo.UI.TexturedGraphic
---@overload fun(): Nexo.UI.Image
---@field Sprite Nexo.Assets.Sprite
---@field OverrideSprite Nexo.Assets.Sprite
---@field ActiveSprite Nexo.Assets.Sprite
---@field SpritePath string
---@field CurrentTexture Nexo.Rendering.Texture
---@field Border any
---@field Type integer
---@field DrawCenter boolean
---@field FillAmount number
---@field FillDirection integer
CS.Nexo.UI.Image = {}

---@class Nexo.UI.Label : Nexo.UI.Graphic
---@overload fun(): Nexo.UI.Label
---@field Font any
---@field Text string
---@field FontSize integer
---@field Style integer
---@field Alignment Nexo.Text.TextAlignment
---@field LineSpacing number
---@field RichText boolean
---@field HorizontalOverflow integer
---@field VerticalOverflow integer
---@field PreferredWidth number
---@field PreferredHeight number
CS.Nexo.UI.Label = {}

---@param extents System.Numerics.Vector2
---@return any
function CS.Nexo.UI.Label:GetLayoutSettings(extents) end

---@class Nexo.UI.LayoutGroup : Nexo.Component
---@overload fun(): Nexo.UI.LayoutGroup
---@field Direction integer
---@field Padding any
---@field Spacing number
---@field ChildAlignment Nexo.Text.TextAlignment
---@field SizeChildren boolean
---@field PreferredWidth number
---@field PreferredHeight number
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.LayoutGroup = {}

function CS.Nexo.UI.LayoutGroup:Arrange() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.LayoutGroup:StartRoutine(body) end

function CS.Nexo.UI.LayoutGroup:StopAllRoutines() end

---@class Nexo.UI.LayoutOverride : Nexo.Component
---@overload fun(): Nexo.UI.LayoutOverride
---@field PreferredWidth number
---@field PreferredHeight number
---@field IgnoreLayout boolean
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.LayoutOverride = {}

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.LayoutOverride:StartRoutine(body) end

function CS.Nexo.UI.LayoutOverride:StopAllRoutines() end

---@class Nexo.UI.LayoutSizes
CS.Nexo.UI.LayoutSizes = {}

---@param rect Nexo.RectNode
---@param axis integer
---@return number
function CS.Nexo.UI.LayoutSizes.GetPreferredSize(rect, axis) end

---@param root Nexo.RectNode
function CS.Nexo.UI.LayoutSizes.RebuildNow(root) end

---@param rect Nexo.RectNode
---@return boolean
function CS.Nexo.UI.LayoutSizes.IsIgnored(rect) end

---@class Nexo.UI.RawImage : Nexo.UI.TexturedGraphic
---@overload fun(): Nexo.UI.RawImage
CS.Nexo.UI.RawImage = {}

---@class Nexo.UI.ScreenPoints
CS.Nexo.UI.ScreenPoints = {}

---@param node Nexo.Node
---@param screenPoint System.Numerics.Vector2
---@param camera Nexo.Rendering.Camera
---@return boolean
function CS.Nexo.UI.ScreenPoints.TryToLocal(node, screenPoint, camera) end

---@param rect Nexo.RectNode
---@param screenPoint System.Numerics.Vector2
---@param camera? Nexo.Rendering.Camera
---@return boolean
function CS.Nexo.UI.ScreenPoints.IsInside(rect, screenPoint, camera) end

---@param world System.Numerics.Vector3
---@param camera Nexo.Rendering.Camera
---@return System.Numerics.Vector2
function CS.Nexo.UI.ScreenPoints.FromWorld(world, camera) end

---@class Nexo.UI.ScrollView : Nexo.Component
---@overload fun(): Nexo.UI.ScrollView
---@field Content Nexo.RectNode
---@field Viewport Nexo.RectNode
---@field Horizontal boolean
---@field Vertical boolean
---@field MovementType integer
---@field Elasticity number
---@field Inertia boolean
---@field InertiaRetention number
---@field WheelStep number
---@field Velocity System.Numerics.Vector2
---@field IsDragging boolean
---@field NormalizedPosition System.Numerics.Vector2
---@field HorizontalNormalizedPosition number
---@field VerticalNormalizedPosition number
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.ScrollView = {}

function CS.Nexo.UI.ScrollView:Stop() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.ScrollView:StartRoutine(body) end

function CS.Nexo.UI.ScrollView:StopAllRoutines() end

---@param op "+"|"-"
---@param handler fun(obj: System.Numerics.Vector2)
function CS.Nexo.UI.ScrollView:ValueChanged(op, handler) end

---@class Nexo.UI.SizeFitter : Nexo.Component
---@overload fun(): Nexo.UI.SizeFitter
---@field HorizontalFit integer
---@field VerticalFit integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.SizeFitter = {}

function CS.Nexo.UI.SizeFitter:Fit() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.SizeFitter:StartRoutine(body) end

function CS.Nexo.UI.SizeFitter:StopAllRoutines() end

---@class Nexo.UI.Slider : Nexo.Component
---@overload fun(): Nexo.UI.Slider
---@field FillRect Nexo.RectNode
---@field HandleRect Nexo.RectNode
---@field Direction integer
---@field MinValue number
---@field MaxValue number
---@field WholeNumbers boolean
---@field Value number
---@field NormalizedValue number
---@field Interactable boolean
---@field TintedGraphic Nexo.UI.Graphic
---@field Colors any
---@field Transition integer
---@field Sprites any
---@field IsPressed boolean
---@field IsHovered boolean
---@field IsSelected boolean
---@field State integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.Slider = {}

---@return boolean
function CS.Nexo.UI.Slider:IsInteractable() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.Slider:StartRoutine(body) end

function CS.Nexo.UI.Slider:StopAllRoutines() end

---@param op "+"|"-"
---@param handler fun(obj: number)
function CS.Nexo.UI.Slider:ValueChanged(op, handler) end

---@class Nexo.UI.TexturedGraphic : Nexo.UI.Graphic
---@field Texture Nexo.Rendering.Texture
---@field TexturePath string
---@field UvRect Nexo.Rect
---@field CurrentTexture Nexo.Rendering.Texture
CS.Nexo.UI.TexturedGraphic = {}

---@class Nexo.UI.Toggle : Nexo.Component
---@overload fun(): Nexo.UI.Toggle
---@field IsOn boolean
---@field Checkmark Nexo.UI.Graphic
---@field Interactable boolean
---@field TintedGraphic Nexo.UI.Graphic
---@field Colors any
---@field Transition integer
---@field Sprites any
---@field IsPressed boolean
---@field IsHovered boolean
---@field IsSelected boolean
---@field State integer
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
CS.Nexo.UI.Toggle = {}

---@param value boolean
function CS.Nexo.UI.Toggle:SetWithoutNotify(value) end

---@return boolean
function CS.Nexo.UI.Toggle:IsInteractable() end

---@param body System.Collections.IEnumerator
---@return any
function CS.Nexo.UI.Toggle:StartRoutine(body) end

function CS.Nexo.UI.Toggle:StopAllRoutines() end

---@param op "+"|"-"
---@param handler fun(obj: boolean)
function CS.Nexo.UI.Toggle:ValueChanged(op, handler) end
CS.System = {}

---@class System.Array
---@field Length integer
---@field LongLength integer
---@field Rank integer
---@field SyncRoot any
---@field IsReadOnly boolean
---@field IsFixedSize boolean
---@field IsSynchronized boolean
---@field MaxLength integer
CS.System.Array = {}

function CS.System.Array:Initialize() end

---@param dimension integer
---@return integer
function CS.System.Array:GetLength(dimension) end

---@param dimension integer
---@return integer
function CS.System.Array:GetUpperBound(dimension) end

---@param dimension integer
---@return integer
function CS.System.Array:GetLowerBound(dimension) end

---@param ... integer
---@return any
---@overload fun(self: System.Array, index: integer): any
---@overload fun(self: System.Array, index1: integer, index2: integer): any
---@overload fun(self: System.Array, index1: integer, index2: integer, index3: integer): any
---@overload fun(self: System.Array, index: integer): any
---@overload fun(self: System.Array, index1: integer, index2: integer): any
---@overload fun(self: System.Array, index1: integer, index2: integer, index3: integer): any
---@overload fun(self: System.Array, ...: integer): any
function CS.System.Array:GetValue(...) end

---@param value any
---@param index integer
---@overload fun(self: System.Array, value: any, index1: integer, index2: integer)
---@overload fun(self: System.Array, value: any, index1: integer, index2: integer, index3: integer)
---@overload fun(self: System.Array, value: any, ...: integer)
---@overload fun(self: System.Array, value: any, index: integer)
---@overload fun(self: System.Array, value: any, index1: integer, index2: integer)
---@overload fun(self: System.Array, value: any, index1: integer, index2: integer, index3: integer)
---@overload fun(self: System.Array, value: any, ...: integer)
function CS.System.Array:SetValue(value, index) end

---@param dimension integer
---@return integer
function CS.System.Array:GetLongLength(dimension) end

---@return any
function CS.System.Array:Clone() end

---@param array System.Array
---@param index integer
---@overload fun(self: System.Array, array: System.Array, index: integer)
function CS.System.Array:CopyTo(array, index) end

---@return System.Collections.IEnumerator
function CS.System.Array:GetEnumerator() end

---@param sourceArray System.Array
---@param destinationArray System.Array
---@param length integer
---@overload fun(sourceArray: System.Array, sourceIndex: integer, destinationArray: System.Array, destinationIndex: integer, length: integer)
---@overload fun(sourceArray: System.Array, destinationArray: System.Array, length: integer)
---@overload fun(sourceArray: System.Array, sourceIndex: integer, destinationArray: System.Array, destinationIndex: integer, length: integer)
function CS.System.Array.Copy(sourceArray, destinationArray, length) end

---@param sourceArray System.Array
---@param sourceIndex integer
---@param destinationArray System.Array
---@param destinationIndex integer
---@param length integer
function CS.System.Array.ConstrainedCopy(sourceArray, sourceIndex, destinationArray, destinationIndex, length) end

---@param array System.Array
---@overload fun(array: System.Array, index: integer, length: integer)
function CS.System.Array.Clear(array) end

---@param array System.Array
---@param value any
---@return integer
---@overload fun(array: System.Array, index: integer, length: integer, value: any): integer
function CS.System.Array.BinarySearch(array, value) end

---@param array System.Array
---@param value any
---@return integer
---@overload fun(array: System.Array, value: any, startIndex: integer): integer
---@overload fun(array: System.Array, value: any, startIndex: integer, count: integer): integer
function CS.System.Array.IndexOf(array, value) end

---@param array System.Array
---@param value any
---@return integer
---@overload fun(array: System.Array, value: any, startIndex: integer): integer
---@overload fun(array: System.Array, value: any, startIndex: integer, count: integer): integer
function CS.System.Array.LastIndexOf(array, value) end

---@param array System.Array
---@overload fun(array: System.Array, index: integer, length: integer)
function CS.System.Array.Reverse(array) end

---@param array System.Array
---@overload fun(keys: System.Array, items: System.Array)
---@overload fun(array: System.Array, index: integer, length: integer)
---@overload fun(keys: System.Array, items: System.Array, index: integer, length: integer)
function CS.System.Array.Sort(array) end
CS.System.Collections = {}

---@class System.Collections.ArrayList
---@overload fun(): System.Collections.ArrayList
---@overload fun(capacity: integer): System.Collections.ArrayList
---@overload fun(c: any): System.Collections.ArrayList
---@field Capacity integer
---@field Count integer
---@field IsFixedSize boolean
---@field IsReadOnly boolean
---@field IsSynchronized boolean
---@field SyncRoot any
CS.System.Collections.ArrayList = {}

---@param value any
---@return integer
function CS.System.Collections.ArrayList:Add(value) end

---@param c any
function CS.System.Collections.ArrayList:AddRange(c) end

---@param value any
---@return integer
function CS.System.Collections.ArrayList:BinarySearch(value) end

function CS.System.Collections.ArrayList:Clear() end

---@return any
function CS.System.Collections.ArrayList:Clone() end

---@param item any
---@return boolean
function CS.System.Collections.ArrayList:Contains(item) end

---@param array System.Array
---@overload fun(self: System.Collections.ArrayList, array: System.Array, arrayIndex: integer)
---@overload fun(self: System.Collections.ArrayList, index: integer, array: System.Array, arrayIndex: integer, count: integer)
function CS.System.Collections.ArrayList:CopyTo(array) end

---@return System.Collections.IEnumerator
---@overload fun(self: System.Collections.ArrayList, index: integer, count: integer): System.Collections.IEnumerator
function CS.System.Collections.ArrayList:GetEnumerator() end

---@param value any
---@return integer
---@overload fun(self: System.Collections.ArrayList, value: any, startIndex: integer): integer
---@overload fun(self: System.Collections.ArrayList, value: any, startIndex: integer, count: integer): integer
function CS.System.Collections.ArrayList:IndexOf(value) end

---@param index integer
---@param value any
function CS.System.Collections.ArrayList:Insert(index, value) end

---@param index integer
---@param c any
function CS.System.Collections.ArrayList:InsertRange(index, c) end

---@param value any
---@return integer
---@overload fun(self: System.Collections.ArrayList, value: any, startIndex: integer): integer
---@overload fun(self: System.Collections.ArrayList, value: any, startIndex: integer, count: integer): integer
function CS.System.Collections.ArrayList:LastIndexOf(value) end

---@param obj any
function CS.System.Collections.ArrayList:Remove(obj) end

---@param index integer
function CS.System.Collections.ArrayList:RemoveAt(index) end

---@param index integer
---@param count integer
function CS.System.Collections.ArrayList:RemoveRange(index, count) end

---@overload fun(self: System.Collections.ArrayList, index: integer, count: integer)
function CS.System.Collections.ArrayList:Reverse() end

---@param index integer
---@param c any
function CS.System.Collections.ArrayList:SetRange(index, c) end

---@param index integer
---@param count integer
---@return System.Collections.ArrayList
function CS.System.Collections.ArrayList:GetRange(index, count) end

function CS.System.Collections.ArrayList:Sort() end

---@return any[]
function CS.System.Collections.ArrayList:ToArray() end

function CS.System.Collections.ArrayList:TrimToSize() end

---@param list any
---@return System.Collections.ArrayList
function CS.System.Collections.ArrayList.Adapter(list) end

---@param list any
---@return any
---@overload fun(list: System.Collections.ArrayList): System.Collections.ArrayList
function CS.System.Collections.ArrayList.FixedSize(list) end

---@param list any
---@return any
---@overload fun(list: System.Collections.ArrayList): System.Collections.ArrayList
function CS.System.Collections.ArrayList.ReadOnly(list) end

---@param value any
---@param count integer
---@return System.Collections.ArrayList
function CS.System.Collections.ArrayList.Repeat(value, count) end

---@param list any
---@return any
---@overload fun(list: System.Collections.ArrayList): System.Collections.ArrayList
function CS.System.Collections.ArrayList.Synchronized(list) end

---@class System.Collections.IEnumerable
CS.System.Collections.IEnumerable = {}

---@return System.Collections.IEnumerator
function CS.System.Collections.IEnumerable:GetEnumerator() end

---@class System.Collections.IEnumerator
---@field Current any
CS.System.Collections.IEnumerator = {}

---@return boolean
function CS.System.Collections.IEnumerator:MoveNext() end

function CS.System.Collections.IEnumerator:Reset() end

---@class System.MathF
---@field E number
---@field PI number
---@field Tau number
CS.System.MathF = {}

---@param x number
---@return number
function CS.System.MathF.Acos(x) end

---@param x number
---@return number
function CS.System.MathF.Acosh(x) end

---@param x number
---@return number
function CS.System.MathF.Asin(x) end

---@param x number
---@return number
function CS.System.MathF.Asinh(x) end

---@param x number
---@return number
function CS.System.MathF.Atan(x) end

---@param x number
---@return number
function CS.System.MathF.Atanh(x) end

---@param y number
---@param x number
---@return number
function CS.System.MathF.Atan2(y, x) end

---@param x number
---@return number
function CS.System.MathF.Cbrt(x) end

---@param x number
---@return number
function CS.System.MathF.Ceiling(x) end

---@param x number
---@return number
function CS.System.MathF.Cos(x) end

---@param x number
---@return number
function CS.System.MathF.Cosh(x) end

---@param x number
---@return number
function CS.System.MathF.Exp(x) end

---@param x number
---@return number
function CS.System.MathF.Floor(x) end

---@param x number
---@param y number
---@param z number
---@return number
function CS.System.MathF.FusedMultiplyAdd(x, y, z) end

---@param x number
---@return number
---@overload fun(x: number, y: number): number
function CS.System.MathF.Log(x) end

---@param x number
---@return number
function CS.System.MathF.Log2(x) end

---@param x number
---@return number
function CS.System.MathF.Log10(x) end

---@param x number
---@param y number
---@return number
function CS.System.MathF.Pow(x, y) end

---@param x number
---@return number
function CS.System.MathF.Sin(x) end

---@param x number
---@return any
function CS.System.MathF.SinCos(x) end

---@param x number
---@return number
function CS.System.MathF.Sinh(x) end

---@param x number
---@return number
function CS.System.MathF.Sqrt(x) end

---@param x number
---@return number
function CS.System.MathF.Tan(x) end

---@param x number
---@return number
function CS.System.MathF.Tanh(x) end

---@param x number
---@return number
function CS.System.MathF.Abs(x) end

---@param x number
---@return number
function CS.System.MathF.BitDecrement(x) end

---@param x number
---@return number
function CS.System.MathF.BitIncrement(x) end

---@param x number
---@param y number
---@return number
function CS.System.MathF.CopySign(x, y) end

---@param x number
---@param y number
---@return number
function CS.System.MathF.IEEERemainder(x, y) end

---@param x number
---@return integer
function CS.System.MathF.ILogB(x) end

---@param x number
---@param y number
---@return number
function CS.System.MathF.Max(x, y) end

---@param x number
---@param y number
---@return number
function CS.System.MathF.MaxMagnitude(x, y) end

---@param x number
---@param y number
---@return number
function CS.System.MathF.Min(x, y) end

---@param x number
---@param y number
---@return number
function CS.System.MathF.MinMagnitude(x, y) end

---@param x number
---@return number
function CS.System.MathF.ReciprocalEstimate(x) end

---@param x number
---@return number
function CS.System.MathF.ReciprocalSqrtEstimate(x) end

---@param x number
---@return number
---@overload fun(x: number, digits: integer): number
---@overload fun(x: number, mode: integer): number
---@overload fun(x: number, digits: integer, mode: integer): number
function CS.System.MathF.Round(x) end

---@param x number
---@return integer
function CS.System.MathF.Sign(x) end

---@param x number
---@return number
function CS.System.MathF.Truncate(x) end

---@param x number
---@param n integer
---@return number
function CS.System.MathF.ScaleB(x, n) end
CS.System.Net = {}
CS.System.Net.NetworkInformation = {}

---@class System.Net.NetworkInformation.IPStatus
---@field Success integer
---@field DestinationNetworkUnreachable integer
---@field DestinationHostUnreachable integer
---@field DestinationProtocolUnreachable integer
---@field DestinationProhibited integer
---@field DestinationPortUnreachable integer
---@field NoResources integer
---@field BadOption integer
---@field HardwareError integer
---@field PacketTooBig integer
---@field TimedOut integer
---@field BadRoute integer
---@field TtlExpired integer
---@field TtlReassemblyTimeExceeded integer
---@field ParameterProblem integer
---@field SourceQuench integer
---@field BadDestination integer
---@field DestinationUnreachable integer
---@field TimeExceeded integer
---@field BadHeader integer
---@field UnrecognizedNextHeader integer
---@field IcmpError integer
---@field DestinationScopeMismatch integer
---@field Unknown integer
CS.System.Net.NetworkInformation.IPStatus = {}

---@class System.Net.NetworkInformation.Ping
---@overload fun(): System.Net.NetworkInformation.Ping
---@field Site any
---@field Container any
CS.System.Net.NetworkInformation.Ping = {}

---@param hostNameOrAddress string
---@return System.Net.NetworkInformation.PingReply
---@overload fun(self: System.Net.NetworkInformation.Ping, hostNameOrAddress: string, timeout: integer): System.Net.NetworkInformation.PingReply
---@overload fun(self: System.Net.NetworkInformation.Ping, hostNameOrAddress: string, timeout: integer, buffer: bytes): System.Net.NetworkInformation.PingReply
function CS.System.Net.NetworkInformation.Ping:Send(hostNameOrAddress) end

---@param hostNameOrAddress string
---@param userToken any
---@overload fun(self: System.Net.NetworkInformation.Ping, hostNameOrAddress: string, timeout: integer, userToken: any)
---@overload fun(self: System.Net.NetworkInformation.Ping, hostNameOrAddress: string, timeout: integer, buffer: bytes, userToken: any)
function CS.System.Net.NetworkInformation.Ping:SendAsync(hostNameOrAddress, userToken) end

---@param hostNameOrAddress string
---@return any
---@overload fun(self: System.Net.NetworkInformation.Ping, hostNameOrAddress: string, timeout: integer): any
---@overload fun(self: System.Net.NetworkInformation.Ping, hostNameOrAddress: string, timeout: integer, buffer: bytes): any
function CS.System.Net.NetworkInformation.Ping:SendPingAsync(hostNameOrAddress) end

function CS.System.Net.NetworkInformation.Ping:SendAsyncCancel() end

function CS.System.Net.NetworkInformation.Ping:Dispose() end

---@return any
function CS.System.Net.NetworkInformation.Ping:GetLifetimeService() end

---@return any
function CS.System.Net.NetworkInformation.Ping:InitializeLifetimeService() end

---@class System.Net.NetworkInformation.PingReply
---@field Status System.Net.NetworkInformation.IPStatus
---@field Address any
---@field RoundtripTime integer
---@field Options any
---@field Buffer bytes
CS.System.Net.NetworkInformation.PingReply = {}
CS.System.Numerics = {}

---@class System.Numerics.Quaternion
---@overload fun(x: number, y: number, z: number, w: number): System.Numerics.Quaternion
---@overload fun(vectorPart: System.Numerics.Vector3, scalarPart: number): System.Numerics.Quaternion
---@field IsIdentity boolean
---@field Zero System.Numerics.Quaternion
---@field Identity System.Numerics.Quaternion
---@field X number
---@field Y number
---@field Z number
---@field W number
CS.System.Numerics.Quaternion = {}

---@param other System.Numerics.Quaternion
---@return boolean
function CS.System.Numerics.Quaternion:Equals(other) end

---@return number
function CS.System.Numerics.Quaternion:Length() end

---@return number
function CS.System.Numerics.Quaternion:LengthSquared() end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Add(value1, value2) end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Concatenate(value1, value2) end

---@param value System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Conjugate(value) end

---@param x number
---@param y number
---@param z number
---@param w number
---@return System.Numerics.Quaternion
---@overload fun(vectorPart: System.Numerics.Vector3, scalarPart: number): System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Create(x, y, z, w) end

---@param axis System.Numerics.Vector3
---@param angle number
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.CreateFromAxisAngle(axis, angle) end

---@param yaw number
---@param pitch number
---@param roll number
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll) end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Divide(value1, value2) end

---@param quaternion1 System.Numerics.Quaternion
---@param quaternion2 System.Numerics.Quaternion
---@return number
function CS.System.Numerics.Quaternion.Dot(quaternion1, quaternion2) end

---@param value System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Inverse(value) end

---@param quaternion1 System.Numerics.Quaternion
---@param quaternion2 System.Numerics.Quaternion
---@param amount number
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Lerp(quaternion1, quaternion2, amount) end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
---@overload fun(value1: System.Numerics.Quaternion, value2: number): System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Multiply(value1, value2) end

---@param value System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Negate(value) end

---@param value System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Normalize(value) end

---@param quaternion1 System.Numerics.Quaternion
---@param quaternion2 System.Numerics.Quaternion
---@param amount number
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Slerp(quaternion1, quaternion2, amount) end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function CS.System.Numerics.Quaternion.Subtract(value1, value2) end

---@class System.Numerics.Vector2
---@overload fun(value: number): System.Numerics.Vector2
---@overload fun(x: number, y: number): System.Numerics.Vector2
---@field AllBitsSet System.Numerics.Vector2
---@field E System.Numerics.Vector2
---@field Epsilon System.Numerics.Vector2
---@field NaN System.Numerics.Vector2
---@field NegativeInfinity System.Numerics.Vector2
---@field NegativeZero System.Numerics.Vector2
---@field One System.Numerics.Vector2
---@field Pi System.Numerics.Vector2
---@field PositiveInfinity System.Numerics.Vector2
---@field Tau System.Numerics.Vector2
---@field UnitX System.Numerics.Vector2
---@field UnitY System.Numerics.Vector2
---@field Zero System.Numerics.Vector2
---@field X number
---@field Y number
CS.System.Numerics.Vector2 = {}

---@param array number[]
---@overload fun(self: System.Numerics.Vector2, array: number[], index: integer)
function CS.System.Numerics.Vector2:CopyTo(array) end

---@param other System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2:Equals(other) end

---@return number
function CS.System.Numerics.Vector2:Length() end

---@return number
function CS.System.Numerics.Vector2:LengthSquared() end

---@param format string
---@return string
function CS.System.Numerics.Vector2:ToString(format) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Abs(value) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Add(left, right) end

---@param vector System.Numerics.Vector2
---@param value number
---@return boolean
function CS.System.Numerics.Vector2.All(vector, value) end

---@param vector System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.AllWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.AndNot(left, right) end

---@param vector System.Numerics.Vector2
---@param value number
---@return boolean
function CS.System.Numerics.Vector2.Any(vector, value) end

---@param vector System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.AnyWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.BitwiseAnd(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.BitwiseOr(left, right) end

---@param value1 System.Numerics.Vector2
---@param min System.Numerics.Vector2
---@param max System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Clamp(value1, min, max) end

---@param value1 System.Numerics.Vector2
---@param min System.Numerics.Vector2
---@param max System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.ClampNative(value1, min, max) end

---@param condition System.Numerics.Vector2
---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.ConditionalSelect(condition, left, right) end

---@param value System.Numerics.Vector2
---@param sign System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.CopySign(value, sign) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Cos(vector) end

---@param vector System.Numerics.Vector2
---@param value number
---@return integer
function CS.System.Numerics.Vector2.Count(vector, value) end

---@param vector System.Numerics.Vector2
---@return integer
function CS.System.Numerics.Vector2.CountWhereAllBitsSet(vector) end

---@param value number
---@return System.Numerics.Vector2
---@overload fun(x: number, y: number): System.Numerics.Vector2
function CS.System.Numerics.Vector2.Create(value) end

---@param x number
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.CreateScalar(x) end

---@param x number
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.CreateScalarUnsafe(x) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return number
function CS.System.Numerics.Vector2.Cross(value1, value2) end

---@param degrees System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.DegreesToRadians(degrees) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return number
function CS.System.Numerics.Vector2.Distance(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return number
function CS.System.Numerics.Vector2.DistanceSquared(value1, value2) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
---@overload fun(left: System.Numerics.Vector2, divisor: number): System.Numerics.Vector2
function CS.System.Numerics.Vector2.Divide(left, right) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return number
function CS.System.Numerics.Vector2.Dot(value1, value2) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Exp(vector) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Equals(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.EqualsAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.EqualsAny(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@param addend System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.FusedMultiplyAdd(left, right, addend) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.GreaterThan(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.GreaterThanAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.GreaterThanAny(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.GreaterThanOrEqual(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.GreaterThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.GreaterThanOrEqualAny(left, right) end

---@param x System.Numerics.Vector2
---@param y System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Hypot(x, y) end

---@param vector System.Numerics.Vector2
---@param value number
---@return integer
function CS.System.Numerics.Vector2.IndexOf(vector, value) end

---@param vector System.Numerics.Vector2
---@return integer
function CS.System.Numerics.Vector2.IndexOfWhereAllBitsSet(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsEvenInteger(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsFinite(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsInfinity(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsInteger(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsNaN(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsNegative(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsNegativeInfinity(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsNormal(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsOddInteger(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsPositive(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsPositiveInfinity(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsSubnormal(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.IsZero(vector) end

---@param vector System.Numerics.Vector2
---@param value number
---@return integer
function CS.System.Numerics.Vector2.LastIndexOf(vector, value) end

---@param vector System.Numerics.Vector2
---@return integer
function CS.System.Numerics.Vector2.LastIndexOfWhereAllBitsSet(vector) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@param amount number
---@return System.Numerics.Vector2
---@overload fun(value1: System.Numerics.Vector2, value2: System.Numerics.Vector2, amount: System.Numerics.Vector2): System.Numerics.Vector2
function CS.System.Numerics.Vector2.Lerp(value1, value2, amount) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.LessThan(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.LessThanAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.LessThanAny(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.LessThanOrEqual(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.LessThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.LessThanOrEqualAny(left, right) end

---@param source number
---@return System.Numerics.Vector2
---@overload fun(source: number, elementOffset: integer): System.Numerics.Vector2
function CS.System.Numerics.Vector2.LoadUnsafe(source) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Log(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Log2(vector) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Max(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MaxMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MaxMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MaxNative(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MaxNumber(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Min(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MinMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MinMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MinNative(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MinNumber(value1, value2) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
---@overload fun(left: System.Numerics.Vector2, right: number): System.Numerics.Vector2
---@overload fun(left: number, right: System.Numerics.Vector2): System.Numerics.Vector2
function CS.System.Numerics.Vector2.Multiply(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@param addend System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.MultiplyAddEstimate(left, right, addend) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Negate(value) end

---@param vector System.Numerics.Vector2
---@param value number
---@return boolean
function CS.System.Numerics.Vector2.None(vector, value) end

---@param vector System.Numerics.Vector2
---@return boolean
function CS.System.Numerics.Vector2.NoneWhereAllBitsSet(vector) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Normalize(value) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.OnesComplement(value) end

---@param radians System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.RadiansToDegrees(radians) end

---@param vector System.Numerics.Vector2
---@param normal System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Reflect(vector, normal) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
---@overload fun(vector: System.Numerics.Vector2, mode: integer): System.Numerics.Vector2
function CS.System.Numerics.Vector2.Round(vector) end

---@param vector System.Numerics.Vector2
---@param xIndex integer
---@param yIndex integer
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Shuffle(vector, xIndex, yIndex) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Sin(vector) end

---@param vector System.Numerics.Vector2
---@return any
function CS.System.Numerics.Vector2.SinCos(vector) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.SquareRoot(value) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Subtract(left, right) end

---@param value System.Numerics.Vector2
---@return number
function CS.System.Numerics.Vector2.Sum(value) end

---@param value System.Numerics.Vector2
---@param rotation System.Numerics.Quaternion
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Transform(value, rotation) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Truncate(vector) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function CS.System.Numerics.Vector2.Xor(left, right) end

---@class System.Numerics.Vector3
---@overload fun(value: number): System.Numerics.Vector3
---@overload fun(value: System.Numerics.Vector2, z: number): System.Numerics.Vector3
---@overload fun(x: number, y: number, z: number): System.Numerics.Vector3
---@field AllBitsSet System.Numerics.Vector3
---@field E System.Numerics.Vector3
---@field Epsilon System.Numerics.Vector3
---@field NaN System.Numerics.Vector3
---@field NegativeInfinity System.Numerics.Vector3
---@field NegativeZero System.Numerics.Vector3
---@field One System.Numerics.Vector3
---@field Pi System.Numerics.Vector3
---@field PositiveInfinity System.Numerics.Vector3
---@field Tau System.Numerics.Vector3
---@field UnitX System.Numerics.Vector3
---@field UnitY System.Numerics.Vector3
---@field UnitZ System.Numerics.Vector3
---@field Zero System.Numerics.Vector3
---@field X number
---@field Y number
---@field Z number
CS.System.Numerics.Vector3 = {}

---@param array number[]
---@overload fun(self: System.Numerics.Vector3, array: number[], index: integer)
function CS.System.Numerics.Vector3:CopyTo(array) end

---@param other System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3:Equals(other) end

---@return number
function CS.System.Numerics.Vector3:Length() end

---@return number
function CS.System.Numerics.Vector3:LengthSquared() end

---@param format string
---@return string
function CS.System.Numerics.Vector3:ToString(format) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Abs(value) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Add(left, right) end

---@param vector System.Numerics.Vector3
---@param value number
---@return boolean
function CS.System.Numerics.Vector3.All(vector, value) end

---@param vector System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.AllWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.AndNot(left, right) end

---@param vector System.Numerics.Vector3
---@param value number
---@return boolean
function CS.System.Numerics.Vector3.Any(vector, value) end

---@param vector System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.AnyWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.BitwiseAnd(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.BitwiseOr(left, right) end

---@param value1 System.Numerics.Vector3
---@param min System.Numerics.Vector3
---@param max System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Clamp(value1, min, max) end

---@param value1 System.Numerics.Vector3
---@param min System.Numerics.Vector3
---@param max System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.ClampNative(value1, min, max) end

---@param condition System.Numerics.Vector3
---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.ConditionalSelect(condition, left, right) end

---@param value System.Numerics.Vector3
---@param sign System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.CopySign(value, sign) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Cos(vector) end

---@param vector System.Numerics.Vector3
---@param value number
---@return integer
function CS.System.Numerics.Vector3.Count(vector, value) end

---@param vector System.Numerics.Vector3
---@return integer
function CS.System.Numerics.Vector3.CountWhereAllBitsSet(vector) end

---@param value number
---@return System.Numerics.Vector3
---@overload fun(vector: System.Numerics.Vector2, z: number): System.Numerics.Vector3
---@overload fun(x: number, y: number, z: number): System.Numerics.Vector3
function CS.System.Numerics.Vector3.Create(value) end

---@param x number
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.CreateScalar(x) end

---@param x number
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.CreateScalarUnsafe(x) end

---@param vector1 System.Numerics.Vector3
---@param vector2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Cross(vector1, vector2) end

---@param degrees System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.DegreesToRadians(degrees) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return number
function CS.System.Numerics.Vector3.Distance(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return number
function CS.System.Numerics.Vector3.DistanceSquared(value1, value2) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
---@overload fun(left: System.Numerics.Vector3, divisor: number): System.Numerics.Vector3
function CS.System.Numerics.Vector3.Divide(left, right) end

---@param vector1 System.Numerics.Vector3
---@param vector2 System.Numerics.Vector3
---@return number
function CS.System.Numerics.Vector3.Dot(vector1, vector2) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Exp(vector) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Equals(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.EqualsAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.EqualsAny(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@param addend System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.FusedMultiplyAdd(left, right, addend) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.GreaterThan(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.GreaterThanAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.GreaterThanAny(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.GreaterThanOrEqual(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.GreaterThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.GreaterThanOrEqualAny(left, right) end

---@param x System.Numerics.Vector3
---@param y System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Hypot(x, y) end

---@param vector System.Numerics.Vector3
---@param value number
---@return integer
function CS.System.Numerics.Vector3.IndexOf(vector, value) end

---@param vector System.Numerics.Vector3
---@return integer
function CS.System.Numerics.Vector3.IndexOfWhereAllBitsSet(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsEvenInteger(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsFinite(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsInfinity(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsInteger(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsNaN(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsNegative(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsNegativeInfinity(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsNormal(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsOddInteger(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsPositive(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsPositiveInfinity(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsSubnormal(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.IsZero(vector) end

---@param vector System.Numerics.Vector3
---@param value number
---@return integer
function CS.System.Numerics.Vector3.LastIndexOf(vector, value) end

---@param vector System.Numerics.Vector3
---@return integer
function CS.System.Numerics.Vector3.LastIndexOfWhereAllBitsSet(vector) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@param amount number
---@return System.Numerics.Vector3
---@overload fun(value1: System.Numerics.Vector3, value2: System.Numerics.Vector3, amount: System.Numerics.Vector3): System.Numerics.Vector3
function CS.System.Numerics.Vector3.Lerp(value1, value2, amount) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.LessThan(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.LessThanAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.LessThanAny(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.LessThanOrEqual(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.LessThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.LessThanOrEqualAny(left, right) end

---@param source number
---@return System.Numerics.Vector3
---@overload fun(source: number, elementOffset: integer): System.Numerics.Vector3
function CS.System.Numerics.Vector3.LoadUnsafe(source) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Log(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Log2(vector) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Max(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MaxMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MaxMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MaxNative(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MaxNumber(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Min(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MinMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MinMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MinNative(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MinNumber(value1, value2) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
---@overload fun(left: System.Numerics.Vector3, right: number): System.Numerics.Vector3
---@overload fun(left: number, right: System.Numerics.Vector3): System.Numerics.Vector3
function CS.System.Numerics.Vector3.Multiply(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@param addend System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.MultiplyAddEstimate(left, right, addend) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Negate(value) end

---@param vector System.Numerics.Vector3
---@param value number
---@return boolean
function CS.System.Numerics.Vector3.None(vector, value) end

---@param vector System.Numerics.Vector3
---@return boolean
function CS.System.Numerics.Vector3.NoneWhereAllBitsSet(vector) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Normalize(value) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.OnesComplement(value) end

---@param radians System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.RadiansToDegrees(radians) end

---@param vector System.Numerics.Vector3
---@param normal System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Reflect(vector, normal) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
---@overload fun(vector: System.Numerics.Vector3, mode: integer): System.Numerics.Vector3
function CS.System.Numerics.Vector3.Round(vector) end

---@param vector System.Numerics.Vector3
---@param xIndex integer
---@param yIndex integer
---@param zIndex integer
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Shuffle(vector, xIndex, yIndex, zIndex) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Sin(vector) end

---@param vector System.Numerics.Vector3
---@return any
function CS.System.Numerics.Vector3.SinCos(vector) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.SquareRoot(value) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Subtract(left, right) end

---@param value System.Numerics.Vector3
---@return number
function CS.System.Numerics.Vector3.Sum(value) end

---@param value System.Numerics.Vector3
---@param rotation System.Numerics.Quaternion
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Transform(value, rotation) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Truncate(vector) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function CS.System.Numerics.Vector3.Xor(left, right) end

-- passed by value, as a table of its fields
---@class Nexo.Ray
---@field origin System.Numerics.Vector3
---@field direction System.Numerics.Vector3

-- passed by value, as a table of its fields
---@class System.Numerics.Vector2
---@field x number
---@field y number

-- passed by value, as a table of its fields
---@class System.Numerics.Vector3
---@field x number
---@field y number
---@field z number

-- passed by value, as a table of its fields
---@class Nexo.Color
---@field r number
---@field g number
---@field b number
---@field a number

-- the instance table of the window "Bag", with its template's outlets
---@class UI.Bag : Corvan.Window
---@field pages Corvan.UI.UGridListPageView
---@field pageLabel Nexo.UI.Label

-- the instance table of the window "Card", with its template's outlets
---@class UI.Card : Corvan.Window
---@field panel Nexo.Node
---@field caption Nexo.UI.Label

-- the instance table of the window "Chat", with its template's outlets
---@class UI.Chat : Corvan.Window
---@field list Corvan.UI.UVaribleSizeListView
---@field status Nexo.UI.Label
---@field statusDot Nexo.UI.Image
---@field closeButton Nexo.UI.Button
---@field hello Nexo.UI.Button
---@field bigOne Nexo.UI.Button
---@field love Nexo.UI.Button

-- the instance table of the window "Controls", with its template's outlets
---@class UI.Controls : Corvan.Window
---@field stick Corvan.UI.JoyStick
---@field aim Nexo.UI.Label
---@field meter Corvan.UI.UISlider
---@field power Nexo.UI.Image
---@field castInfo Nexo.UI.Label
---@field tabs Corvan.UI.TabCtrl
---@field float Corvan.UI.UIImageFrameAnimation
---@field shopButton Nexo.UI.Button
---@field spotsButton Nexo.UI.Button
---@field chatButton Nexo.UI.Button

-- the instance table of the window "Fishing", with its template's outlets
---@class UI.Fishing : Corvan.Window
---@field stick Corvan.UI.JoyStick
---@field meter Corvan.UI.UISlider
---@field power Nexo.UI.Image
---@field status Nexo.UI.Label
---@field backButton Nexo.UI.Button

-- the instance table of the window "Leaderboard", with its template's outlets
---@class UI.Leaderboard : Corvan.Window
---@field title Nexo.UI.Label
---@field status Nexo.UI.Label
---@field rowList Nexo.Node
---@field closeButton Nexo.UI.Button

-- the instance table of the window "LeaderboardButton", with its template's outlets
---@class UI.LeaderboardButton : Corvan.Window
---@field button Nexo.UI.Button
---@field caption Nexo.UI.Label

-- the instance table of the window "Login", with its template's outlets
---@class UI.Login : Corvan.Window
---@field background Nexo.UI.RawImage
---@field account Nexo.UI.Label
---@field status Nexo.UI.Label
---@field loginButton Nexo.UI.Button

-- the instance table of the window "Main", with its template's outlets
---@class UI.Main : Corvan.Window
---@field title Nexo.UI.Label
---@field bagButton Nexo.UI.Button
---@field closeBagButton Nexo.UI.Button
---@field banner Nexo.UI.Label
---@field settingsButton Nexo.UI.Button
---@field stallButton Nexo.UI.Button
---@field fishingButton Nexo.UI.Button

-- the instance table of the window "Settings", with its template's outlets
---@class UI.Settings : Corvan.Window
---@field musicSlider Nexo.UI.Slider
---@field soundSlider Nexo.UI.Slider
---@field musicToggle Nexo.UI.Toggle
---@field soundToggle Nexo.UI.Toggle
---@field closeButton Nexo.UI.Button
---@field languageButton Nexo.UI.Button

-- the instance table of the window "Shop", with its template's outlets
---@class UI.Shop : Corvan.Window
---@field grid Corvan.UI.UGridListView
---@field coins Nexo.UI.Label
---@field videoButton Nexo.UI.Button
---@field videoLabel Nexo.UI.Label
---@field closeButton Nexo.UI.Button

-- the instance table of the window "Spots", with its template's outlets
---@class UI.Spots : Corvan.Window
---@field carousel Corvan.UI.CardSlideController
---@field selected Nexo.UI.Label
---@field closeButton Nexo.UI.Button

-- the instance table of the window "Stall", with its template's outlets
---@class UI.Stall : Corvan.Window
---@field title Nexo.UI.Label
---@field coins Nexo.UI.Label
---@field countdown Nexo.UI.Label
---@field list Nexo.Node
---@field row Nexo.SceneObject
---@field server Nexo.UI.Label
---@field buyButton Nexo.UI.Button
---@field closeButton Nexo.UI.Button

-- the instance table of the window "Update", with its template's outlets
---@class UI.Update : Corvan.Window
---@field status Nexo.UI.Label
---@field percent Nexo.UI.Label
---@field bar Nexo.UI.Image
---@field continueButton Nexo.UI.Button

-- the instance table of the window "VideoOffer", with its template's outlets
---@class UI.VideoOffer : Corvan.Window
---@field watchButton Nexo.UI.Button
---@field caption Nexo.UI.Label
---@field coins Nexo.UI.Label
