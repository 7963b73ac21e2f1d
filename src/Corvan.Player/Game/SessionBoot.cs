using Corvan.App;
using Corvan.Player.Commands;
using Nexo.Assets;

namespace Corvan.Player.Game;

/// <summary>The questions a session asks before and after it boots the host: is this a build, where are the scripts, is the panel on.</summary>
public static class SessionBoot
{
    /// <summary>[Corvan.Build] key (or environment variable) that turns the error panel off for release builds: "off".</summary>
    public const string ErrorPanelKey = "ErrorPanel";
    public const string ErrorPanelVariable = "CORVAN_ERROR_PANEL";

    /// <summary>Why a packaged run cannot play the folder, or null when it is a build.</summary>
    public static string? NotABuild(GameFolder folder, RunOptions options) =>
        options.Packaged && !File.Exists(Path.Combine(folder.Root, BuiltinResources.ArchiveFileName))
            ? $"not a packaged build (no {BuiltinResources.ArchiveFileName}): use `corvan run`"
            : null;

    /// <summary>The configured LuaPath, or the demo's "Lua" when the configuration was rejected or names none.</summary>
    public static string LuaFolder()
    {
        try
        {
            return AppEngine.GetConfig("Pellora.Lua", "LuaPath", false) ?? "Lua";
        }
        catch (IniFormatException)
        {
            return "Lua";
        }
    }

    public static bool ErrorPanelWanted() =>
        !string.Equals(BuildConfigs.Get(ErrorPanelKey, ErrorPanelVariable), "off", StringComparison.OrdinalIgnoreCase);
}
