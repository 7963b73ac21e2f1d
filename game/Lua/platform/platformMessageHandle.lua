-- Messages of the Java host library, delivered to "$Game" and handed here one at a time (JSON text).
local Log = CS.Corvan.App.Log

local Handle = {}

-- callSDKFun type 4 (open a web address) answers later with the outcome; 7 sends its text back.
function Handle.onReceiveMessage(json)
  local fun = tonumber(string.match(json, '"fun":(%d+)'))
  if fun == 4 then
    Log.Info("platform: opening a web page {0}", string.find(json, '"ok":true', 1, true) and "worked" or "failed")
  else
    Log.Info("platform: message {0}", json)
  end
end

return Handle
