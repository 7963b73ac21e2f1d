/*
 * Plays a copy of the demo whose Init.lua uses up the process's file descriptors and then calls a
 * host function that must read a script. The failure has to come back to Lua as an error that
 * pcall can catch, and the run has to end with exit code 1.
 */
namespace Corvan.Player.Tests.Failures;

public sealed class DescriptorExhaustionTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-descriptors-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [LinuxFact]
    public void A_host_function_failing_with_descriptors_exhausted_is_a_Lua_error_and_exit_1_not_an_abort()
    {
        string game = PlayerProcess.CopyWholeGame(Path.Combine(_root, "game"));
        // Raise the script socket cap past the descriptor limit, so the system runs out first.
        File.AppendAllText(Path.Combine(game, "Resources", "AppConfigs.txt"), "\n[Corvan]\nScriptSocketLimit = 100000\n");
        // The `held` table keeps the sockets reachable, so garbage collection cannot close them
        // and free descriptors before the probe. They are closed before the final error, which
        // carries the socket count and the pcall result out to the log.
        File.WriteAllText(Path.Combine(game, "Lua", "Init.lua"), """
            local socket = require("socket")
            local held = {}
            while true do
              local s = socket.tcp()
              if not s then break end
              held[#held + 1] = s
            end
            -- Reading a script needs a descriptor: the host function fails with an I/O error.
            local ok, err = pcall(CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent, CS.Nexo.SceneObject("Probe"), "Ticker")
            for _, s in ipairs(held) do s:close() end
            error("after " .. #held .. " sockets: " .. tostring(ok) .. ", " .. tostring(err))
            """);

        var run = PlayerProcess.PlayerWithDescriptorLimit(256, "run", game, "--headless", "--frames", "5", "--writable-folder", Path.Combine(_root, "writable"));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.All}");
        // `false` is pcall's first result, so this matches only if the script caught the failure
        // and carried on.
        Assert.Matches(@"Init:\d+: after \d+ sockets: false, LuaBehaivourExtensions\.AddLuaComponent: ", run.All);
        Assert.DoesNotContain("internal error", run.All);
    }
}
