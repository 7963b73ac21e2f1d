-- The running game's clock, input and stored preferences, as any script reaches them.
local Services = CS.Corvan.Lua.ScriptServices
local Button, Key = CS.Nexo.Backends.PointerButton, CS.Nexo.Backends.Key

StepFrames(3)
local clock = Services.Time
print(string.format("frame %d, %.4f s per frame", clock.FrameCount, clock.DeltaTime))

local input = Services.Input
if input:WasButtonPressed(Button.Left) or input:WasKeyPressed(Key.Space) then print("pressed") end
print(string.format("pointer at %.0f, %.0f", input.PointerPosition.x, input.PointerPosition.y))

-- Preferences survive restarts: the store is a file in the writable folder, written by Flush and at exit.
local store = Services.Store
local starts = store:GetInt("example_starts", 0) + 1
store:SetInt("example_starts", starts)
store:Flush()
print("started " .. starts .. " times")
