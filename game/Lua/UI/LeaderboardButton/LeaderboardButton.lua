-- The harbour's button that opens the leaderboard, a window of its own over the Main window.
local UI = CS.Corvan.UI.UIModule.Instance
local Lang = require2("Lang")
local Sound = require2("Audio/Sound")

local LeaderboardButton = {}

local function open() Sound.Click() UI:OpenWindow("Leaderboard") end

function LeaderboardButton.OnInit(self, controller)
  self.button:Clicked("-", open)
  self.button:Clicked("+", open)
end

function LeaderboardButton.OnOpen(self)
  self.caption.Text = Lang.Text("leaderboard_open")
end

return LeaderboardButton
