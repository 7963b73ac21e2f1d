-- The main window's banner line; a hot update replaces this script to show that it arrived.
-- A language key (a hot update may put plain text here instead: untranslated text shows as it is).
local Banner = { Text = "banner_welcome" }

CS.Corvan.App.Log.Info("Banner: {0}", Banner.Text)

return Banner
