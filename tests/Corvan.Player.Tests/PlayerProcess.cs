using System.Diagnostics;

namespace Corvan.Player.Tests;

/// <summary>
/// Runs the built player or pack tool as its own process, so every boot starts from a fresh host
/// (the host's singletons and resource paths are fixed once per process, as on a device).
/// </summary>
public static class PlayerProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    public static Result Player(params string[] arguments) => Run("Corvan.Player.dll", arguments);

    public static Result Pack(params string[] arguments) => Run("corvan-pack.dll", arguments);

    /// <summary>A fresh copy of the repository's game folder without its source art, which boots do not need.</summary>
    public static string CopyGame(string destination)
    {
        string game = Corvan.Player.Game.DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("the repository's game folder is missing");
        foreach (string folder in new[] { "scenes", "Lua", "Resources" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(game, folder), "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(destination, Path.GetRelativePath(game, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        File.Copy(Path.Combine(game, "BuildConfigs.ini"), Path.Combine(destination, "BuildConfigs.ini"));
        return destination;
    }

    /// <summary>Starts the player without waiting, for tests that stop it from outside; its output is not read.</summary>
    public static Process StartPlayer(params string[] arguments)
    {
        var start = StartInfo("Corvan.Player.dll", arguments);
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        return Process.Start(start)!;
    }

    private static ProcessStartInfo StartInfo(string assembly, string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    private static Result Run(string assembly, string[] arguments)
    {
        using var process = Process.Start(StartInfo(assembly, arguments))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} {string.Join(' ', arguments)} did not end within 60 s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
