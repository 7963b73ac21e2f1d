-- A corner panel with the coin count and the rewarded-video offer; the shop can host the same offer.
local Offer = require2("platform/RewardedVideoOffer")
local Lang = require2("Lang")

local VideoOffer = {}
local earned = 0

function VideoOffer.OnInit(self, controller)
  local coins = self.coins
  Offer.Bind(self.watchButton, self.caption, function(amount)
    earned = earned + amount
    coins.Text = Lang.Text("offer_coins", earned)
  end)
end

function VideoOffer.OnOpen(self)
  self.caption.Text = Offer.Caption()
  self.coins.Text = Lang.Text("offer_coins", earned)
end

return VideoOffer
