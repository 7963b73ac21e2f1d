-- The leaderboard: the best anglers by their heaviest fish, as the game server ranks them. It asks for
-- the board when it opens and follows every board the server sends after a catch, anyone's.
local UI = CS.Corvan.UI.UIModule.Instance
local Log = CS.Corvan.App.Log
local Lang = require2("Lang")
local Sound = require2("Audio/Sound")
local Client = require2("Fishing/FishingClient")

local Leaderboard = {}

local function close() Sound.Click() UI:CloseWindow("Leaderboard") end

local function show(self, rows)
  local size = tonumber(Lang.Config("LeaderboardRows")) or 0
  Log.Info("Leaderboard: {0} rows", math.min(#rows, size))
  for i, row in ipairs(self.rows) do
    local entry = i <= size and rows[i] or nil
    row.SceneObject:SetActive(entry ~= nil)
    if entry ~= nil then
      self.ranks[i].Text = Lang.Text("leaderboard_rank", i)
      self.names[i].Text = entry.name
      self.bests[i].Text = Lang.Text("leaderboard_best", string.format("%.2f", entry.best / 1000))
      self.catches[i].Text = Lang.Text("leaderboard_catches", entry.catches)
      Log.Info("Leaderboard: {0}. {1}, {2} g, {3} caught", i, entry.name, entry.best, entry.catches)
    end
  end
  self.status.Text = #rows == 0 and Lang.Text("leaderboard_empty") or ""
end

function Leaderboard.OnInit(self, controller)
  self.closeButton:Clicked("-", close)
  self.closeButton:Clicked("+", close)
  self.rows, self.ranks, self.names, self.bests, self.catches = {}, {}, {}, {}, {}
  -- The template's rows are the board's room; "LeaderboardRows" says how many of them are used.
  for i = 1, self.rowList.ChildCount do
    local row = self.rowList:GetChild(i - 1)
    self.rows[i] = row
    self.ranks[i] = controller:GetControl("Nexo.UI.Label", "Rank", row, true)
    self.names[i] = controller:GetControl("Nexo.UI.Label", "Name", row, true)
    self.bests[i] = controller:GetControl("Nexo.UI.Label", "Best", row, true)
    self.catches[i] = controller:GetControl("Nexo.UI.Label", "Catches", row, true)
  end
end

function Leaderboard.OnOpen(self)
  self.title.Text = Lang.Text("leaderboard_title")
  Client.Start(Lang.Text("fishing_angler"))
  if Client.state == "no server" then
    show(self, {})
    self.status.Text = Lang.Text("leaderboard_offline")
    return
  end
  show(self, Client.board or {})
  if Client.board == nil then self.status.Text = Lang.Text("leaderboard_waiting") end
  Client.onBoard = function(rows) show(self, rows) end
  Client.RequestBoard(tonumber(Lang.Config("LeaderboardRows")))
end

function Leaderboard.OnClose(self)
  Client.onBoard = nil
end

return Leaderboard
