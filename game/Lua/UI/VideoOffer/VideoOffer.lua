-- A corner panel with the coin count and the rewarded-video offer; the shop can host the same offer.
local Offer = require2("platform/RewardedVideoOffer")

local VideoOffer = {}
local earned = 0

function VideoOffer.OnInit(self, controller)
  local coins = self.coins
  Offer.Bind(self.watchButton, self.caption, function(amount)
    earned = earned + amount
    coins.Text = "Coins: " .. earned
  end)
end

function VideoOffer.OnOpen(self)
  self.coins.Text = "Coins: " .. earned
end

return VideoOffer
