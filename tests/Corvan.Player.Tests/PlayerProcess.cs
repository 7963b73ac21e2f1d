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

    // The longest run, the tour with its fishing leg, takes about a minute headless on a busy machine.
    private static readonly TimeSpan MaxRunTime = TimeSpan.FromSeconds(180);

    public static Result Player(params string[] arguments) => Run("Corvan.Player.dll", arguments);

    /// <summary>The player with environment variables set (null removes one), optionally on a virtual display.</summary>
    public static Result Player(IReadOnlyDictionary<string, string?> environment, bool underXvfb, params string[] arguments) =>
        Run("Corvan.Player.dll", arguments, environment, underXvfb ? XvfbPrefix() : []);

    /// <summary>
    /// The player on a virtual display, tried again (four times at most, after a pause that grows) when the
    /// display did not come up in time: on a busy machine that is its hiccup, not the player's.
    /// </summary>
    public static Result PlayerOnDisplay(IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var run = Player(environment, true, arguments);
        for (int retry = 1; retry <= 4 && run.All.Contains("Failed to open display", StringComparison.Ordinal); retry++)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(250 * retry));
            run = Player(environment, true, arguments);
        }
        return run;
    }

    /// <summary>The player in a process that may hold at most <paramref name="descriptors"/> open files (ulimit -n).</summary>
    public static Result PlayerWithDescriptorLimit(int descriptors, params string[] arguments) =>
        Run("Corvan.Player.dll", arguments, null, ["bash", "-c", $"ulimit -n {descriptors} && exec \"$@\"", "bash"]);

    public static Result Pack(params string[] arguments) => Run("corvan-pack.dll", arguments);

    /// <summary>
    /// The player on a fresh virtual display of 1280 × 720 (xvfb-run), for screenshots. xvfb-run picks its
    /// display number racily when several start at once, so a run that found no display is tried again.
    /// </summary>
    public static Result PlayerOnVirtualDisplay(params string[] arguments)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = Run("Corvan.Player.dll", arguments, prefix: XvfbPrefix());
            if (attempt == 3 || !result.All.Contains("Failed to open display", StringComparison.Ordinal)) return result;
        }
    }

    /// <summary>Whether the virtual display runner is installed (CI installs it; a desktop may not have it).</summary>
    public static bool HasXvfb => File.Exists("/usr/bin/xvfb-run") || (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, "xvfb-run")));

    /// <summary>
    /// A fresh copy of the repository's whole game folder: sources, art recipes and committed bundles
    /// (the font bundle is then built by the first development run, as on a fresh checkout).
    /// </summary>
    public static string CopyWholeGame(string destination)
    {
        string game = Corvan.Player.Game.DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("the repository's game folder is missing");
        foreach (string file in Directory.EnumerateFiles(game, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            // Machine-made bundles stay out: each copy builds its own, as a fresh checkout does.
            if (relative.StartsWith("Bundles/", StringComparison.Ordinal) && relative.Contains("/font/", StringComparison.Ordinal)) continue;
            string target = Path.Combine(destination, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return destination;
    }

    /// <summary>A fresh copy of the whole game (<see cref="CopyWholeGame"/>) that plays on the game server at 127.0.0.1:<paramref name="port"/>.</summary>
    public static string CopyWholeGameOnServer(string destination, int port)
    {
        string game = CopyWholeGame(destination);
        string configs = Path.Combine(game, "Resources", "AppConfigs.txt");
        File.WriteAllText(configs, File.ReadAllText(configs).Replace("ServerAddress =", $"ServerAddress = 127.0.0.1:{port}"));
        return game;
    }

    // Parallel runs (other tests, other checkouts) racing for the same display number make one of
    // them fail to start its server; a random first number makes that unlikely.
    private static string[] XvfbPrefix() =>
        ["xvfb-run", "-n", Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-a", "-s", "-screen 0 1280x720x24"];

    /// <summary>Starts the player without waiting, for tests that stop it from outside; its output is not read.</summary>
    public static Process StartPlayer(params string[] arguments)
    {
        var start = StartInfo("Corvan.Player.dll", arguments, null, null);
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        return Process.Start(start)!;
    }

    /// <summary>Starts the player without waiting, handing each line of its standard output to <paramref name="line"/> as it comes.</summary>
    public static Process StartPlayer(Action<string> line, params string[] arguments)
    {
        var process = Process.Start(StartInfo("Corvan.Player.dll", arguments, null, null))!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) line(e.Data);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <param name="prefix">A command that runs the rest (a virtual display, a shell with limits), or none.</param>
    private static Result Run(string assembly, string[] arguments, IReadOnlyDictionary<string, string?>? environment = null, string[]? prefix = null)
    {
        using var process = Process.Start(StartInfo(assembly, arguments, environment, prefix))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(MaxRunTime))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} {string.Join(' ', arguments)} did not end within {MaxRunTime.TotalSeconds:0} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo StartInfo(string assembly, string[] arguments, IReadOnlyDictionary<string, string?>? environment, string[]? prefix)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string[] command = [.. prefix ?? [], dotnet];
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in command.Skip(1)) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
