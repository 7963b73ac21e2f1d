-- Signs the player in through the GlintPlay SDK before the game server's login: the account first,
-- then the real-name check the law asks for (the SDK's form when this device was never verified).
-- Without the SDK (no Java on this machine) the game goes on as a local visitor.
local Log = CS.Corvan.App.Log

local SignIn = {}
local helper
local waiting

local function signedIn()
  local done = waiting
  waiting = nil
  if done ~= nil then done(SignIn.user) end
end

-- The helper, started once for every SDK feature of the game.
function SignIn.Helper()
  if helper ~= nil then return helper end
  helper = CS.Corvan.Platform.GlintPlaySDKHelper.Instance
  helper.OnLoginSuccess = function(user)
    SignIn.user = user
    helper:GetDeviceRealNameVerifiedInfo()
  end
  helper.OnRealNameSuccess = function(verified, adult)
    SignIn.adult = adult
    if verified then signedIn() else helper:RealNameVerified() end
  end
  helper.OnRealNameFailed = function(result)
    Log.Warning("GlintPlay: real-name verification failed ({0} {1}); log in again to retry", result.Errno, result.ErrMsg)
    waiting = nil
  end
  helper.OnAntiAddictionResult = function(result)
    if result.ExitApp then Log.Warning("GlintPlay: the anti-addiction service asks to stop playing: {0}", result.ErrMsg) end
  end
  helper:GlintPlayInit(helper:GlintPlayConfigBuilder(1), true)
  return helper
end

-- The SDK's own windows ask how to sign in; onSignedIn(user) runs once the player is signed in and
-- verified. A cancelled or failed step calls nothing, so the login button stays for another try.
function SignIn.Start(onSignedIn)
  local sdk = SignIn.Helper()
  if not sdk.GlintPlaySDK.IsAvailable then
    Log.Warning("GlintPlay SDK is not available: playing as a local visitor")
    SignIn.user = { NickName = "Visitor", OpenID = "local-visitor", Token = "" }
    onSignedIn(SignIn.user)
    return
  end
  waiting = onSignedIn
  sdk:NormalLogin()
end

return SignIn
