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

    /// <summary>
    /// The player on a fresh virtual display of 1280 × 720 (xvfb-run), for screenshots. xvfb-run picks its
    /// display number racily when several start at once, so a run that found no display is tried again.
    /// </summary>
    public static Result PlayerOnVirtualDisplay(params string[] arguments)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = Run("Corvan.Player.dll", arguments, ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"]);
            if (attempt == 3 || !result.All.Contains("Failed to open display", StringComparison.Ordinal)) return result;
        }
    }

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

    private static Result Run(string assembly, string[] arguments, string[]? launcher = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(launcher?[0] ?? dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher is not null)
        {
            foreach (string part in launcher.Skip(1)) start.ArgumentList.Add(part);
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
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
