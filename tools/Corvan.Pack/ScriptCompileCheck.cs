using Nexo.Lua;

namespace Corvan.Pack;

/// <summary>Compiles every Lua script of the game as text, without running it, so a syntax error stops the build.</summary>
public static class ScriptCompileCheck
{
    /// <summary>"file:line: message" for each script that does not compile.</summary>
    public static List<string> Problems(string gameFolder)
    {
        var problems = new List<string>();
        string scripts = Path.Combine(gameFolder, GamePacker.ScriptsFolder);
        if (!Directory.Exists(scripts)) return problems;
        using var lua = new LuaEnvironment();
        foreach (string file in Directory.EnumerateFiles(scripts, "*.lua", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                // "@file" makes Lua's own message start with "file:line:".
                lua.LoadChunk(File.ReadAllBytes(file), "@" + file).Dispose();
            }
            catch (LuaScriptException e)
            {
                problems.Add(e.LuaMessage);
            }
        }
        return problems;
    }
}
