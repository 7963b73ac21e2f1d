-- The entry object's script component; the host calls GameStart once start-up is done.
local Entry = {}

function Entry.GameStart()
  CS.Corvan.UI.UIModule.Instance:OpenWindow("Login", "guest_1024")
end

return Entry
