-- The main window's banner line; a hot update replaces this script to show that it arrived.
local Banner = { Text = "Welcome to the harbour" }

CS.Corvan.App.Log.Info("Banner: {0}", Banner.Text)

return Banner
