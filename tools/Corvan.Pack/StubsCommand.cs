using Corvan.Lua;

namespace Corvan.Pack;

/// <summary>"stubs": the Lua API description of the host's export lists for script authors' editors.</summary>
public static class StubsCommand
{
    public const string FileName = "corvan-api.lua";
    public const string Usage = "stubs <output folder>   (writes " + FileName + ", LuaLS annotations; with the windows of the game folder above it)";

    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode(LuaStubWriter.Reason)]
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 1 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            error.WriteLine("usage: corvan-pack " + Usage);
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        string path = Path.Combine(args[0], FileName);
        // game/types: the windows of game/ get their table types.
        string game = Path.GetDirectoryName(Path.GetFullPath(args[0]))!;
        File.WriteAllText(path, new LuaStubWriter(LuaExportList.CreateWhitelist(), WindowOutlets.Of(game)).Write());
        output.WriteLine($"Lua API stubs written to {path}");
        return 0;
    }
}
