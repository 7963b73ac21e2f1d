using Corvan.Lua;
using Nexo;
using Nexo.Lua;

namespace Corvan.Player.Game;

/// <summary>
/// Runs one script file as the game sees it: a headless engine on the game folder in development mode,
/// Corvan's host booted (configuration, the game server, "ServerAddress"), and the game's own sandboxed
/// environment with the export lists, "require2", the script services and the globals of the start-up
/// script "Init", which runs first (the entry scene and "GameStart" do not). The global
/// <c>StepFrames(n)</c>, ours for script tools and tests, steps the engine n frames of 1/60 s, each
/// taking that long in real time as a game's frame does, so timers, loaders and server replies can arrive.
/// </summary>
/// <param name="folderArguments">Engine folder options and their paths ("--writable-folder", "D"), as "corvan run" takes them.</param>
public sealed class HostScriptSession(string gameRoot, IReadOnlyList<string> folderArguments)
{
    public const string StepFramesGlobal = "StepFrames";
    public const int MaximumFramesPerStep = 100_000;
    public const string StartupScript = "Init";

    /// <summary>One frame of a stepped script: the headless player's default frame time.</summary>
    public const float FrameSeconds = 1f / 60f;

    public int Run(string path, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        using var backends = Nexo.Desktop.DesktopBackends.OpenHeadless();
        var folders = (Folders.ForProduct(GameSession.ProductName) with { InstallationData = gameRoot }).WithCommandLine(folderArguments, out _);
        var engine = new Engine(backends.Backends, new EngineOptions
        {
            ProductName = GameSession.ProductName, IsDevelopmentBuild = true, IsEditor = true, Folders = folders,
        });
        HostBoot? host = null;
        try
        {
            host = HostBoot.Start(gameRoot);
            var module = LuaModule.Instance;
            var lua = module.ENV;
            lua.RegisterFunction("require2", LuaModule.LuaImport);
            // The globals the game's start-up script defines are there, as they are for the game's scripts.
            if (module.HasScript(StartupScript)) module.CallScript(StartupScript);
            lua.RegisterFunction(StepFramesGlobal, stack =>
            {
                long count = stack.OptInteger(1, 1);
                if (count < 0 || count > MaximumFramesPerStep) throw stack.ArgumentError(1, $"0 to {MaximumFramesPerStep} frames");
                for (long i = 0; i < count; i++) StepPaced(engine);
                return 0;
            });
            return LuaScriptRunner.RunIn(lua, path, args, output, error);
        }
        finally
        {
            engine.Shutdown();
            host?.Dispose();
        }
    }

    private static void StepPaced(Engine engine)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        engine.Step(FrameSeconds);
        var left = TimeSpan.FromSeconds(FrameSeconds) - System.Diagnostics.Stopwatch.GetElapsedTime(started);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }
}
