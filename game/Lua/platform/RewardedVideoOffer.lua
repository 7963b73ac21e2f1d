-- "Watch a video for 50 coins": a rewarded video through the GlintPlay SDK. The coins are granted
-- only after the service verified the reward (OnAdVideoVerify), once the player closed the video.
-- Any window can host it: Offer.Bind(button, label, onCoins) wires a button and its caption.
local Log = CS.Corvan.App.Log
local SignIn = require2("platform/GlintPlayLogin")
local Lang = require2("Lang")

local Offer = { Coins = 50 }

-- The offer's caption in the current language.
function Offer.Caption() return Lang.Text("offer_watch", Offer.Coins) end
local helper
local watching

local function finish()
  local current = watching
  watching = nil
  if current.verified and current.onCoins ~= nil then current.onCoins(current.amount) end
  if current.label ~= nil then current.label.Text = Offer.Caption() end
end

local function ready()
  if helper ~= nil then return helper end
  helper = SignIn.Helper()
  helper.OnAdLoadStatus = function(code, message)
    if watching == nil then return end
    if code == 0 then
      if watching.label ~= nil then watching.label.Text = Lang.Text("offer_watching") end
      helper:ShowRewardAd()
    else
      Log.Warning("Rewarded video: no advertisement ({0} {1})", code, message)
      finish()
    end
  end
  helper.OnAdVideoVerify = function(verified, amount, name)
    if watching == nil then return end
    watching.verified = verified
    watching.amount = amount
  end
  helper.OnAdVideoStatus = function(status)
    if watching ~= nil and (status == "OnAdClose" or status == "ViewRenderFail" or status == "OnVideoError") then
      if status ~= "OnAdClose" then helper:ReleaseRewadAd() end
      finish()
    end
  end
  return helper
end

-- Loads and shows one video; onCoins(amount) runs only for a verified reward.
function Offer.Watch(onCoins, label)
  if watching ~= nil then return end
  local sdk = ready()
  if not sdk.GlintPlaySDK.IsAvailable then
    Log.Warning("Rewarded video: the GlintPlay SDK is not available")
    return
  end
  watching = { onCoins = onCoins, label = label, verified = false, amount = 0 }
  if label ~= nil then label.Text = Lang.Text("offer_loading") end
  local request = sdk:GetRewadAdDT0()
  request.CodeId = "demo_reward_coins"
  request.RewardName = "coins"
  request.RewardAmount = Offer.Coins
  if sdk:IsLoadRewardAd() then sdk:ShowRewardAd() else sdk:LoadRewardAd(request) end
end

function Offer.Bind(button, label, onCoins)
  label.Text = Offer.Caption()
  local function watch() Offer.Watch(onCoins, label) end
  button:Clicked("-", Offer.clicked or watch)
  Offer.clicked = watch
  button:Clicked("+", watch)
end

return Offer
