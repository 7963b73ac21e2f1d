-- Watching for tables that keep growing, with the script environment's leak checker.
local Leak = CS.Corvan.App.LuaMemoryLeakCheckerHelper

cache = {}
Leak.StartMemoryLeakCheck()
for round = 1, 3 do
  for _ = 1, 100 do cache[#cache + 1] = { round = round } end
  Leak.MemoryLeakCheck()
end
print("growing tables: " .. Leak.PotentialLeakCount)
print(Leak.MemoryLeakReport())
Leak.StopMemoryLeakCheck()
