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
            // "@Lua/a.lua" makes Lua's message start with "Lua/a.lua:line:"; Lua shortens longer names with "...".
            string relative = Path.GetRelativePath(gameFolder, file).Replace('\\', '/');
            try
            {
                lua.LoadChunk(File.ReadAllBytes(file), "@" + relative).Dispose();
            }
            catch (LuaScriptException e)
            {
                problems.Add(Path.Combine(gameFolder, e.LuaMessage));
            }
        }
        return problems;
    }
}
