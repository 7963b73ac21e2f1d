/*
 * Lists ways to damage a game folder on disk, each paired with the text the player must report for
 * it. BrokenGameTests takes the entries through Cases, makes a fresh copy of the demo, packs it
 * where the entry calls for that, applies Break to the folder about to be played and passes
 * ScriptKey in the environment. The edits and expected line numbers depend on the demo's exact
 * files, so changing the demo's Main.lua or AppConfigs.txt can require changes here.
 */
namespace Corvan.Player.Tests.Failures;

/// <summary>One way a game team can break the demo: how to break a fresh copy, and the words the player must name it with.</summary>
public sealed record BrokenGame(string Name, bool Packaged, string Cause, Action<string> Break, string? ScriptKey = null)
{
    public override string ToString() => Name;

    /// <summary>
    /// The name "play on a source folder" is also compared in BrokenGameTests.Play, which then
    /// skips packing although Packaged is true; rename it in both places. Entries that only change
    /// the key or the command have an empty Break.
    /// </summary>
    public static IReadOnlyList<BrokenGame> All { get; } =
    [
        new("corrupt AppConfigs", false, "Resources/AppConfigs.txt:22: AppConfigs in ",
            game => File.AppendAllText(Path.Combine(game, "Resources", "AppConfigs.txt"), "this is not ini\n")),
        new("entry syntax error", false, "Lua/Main.lua:8: ')' expected near 'Log'",
            game => Edit(game, "Lua/Main.lua", "function Main.Awake(self)", "function Main.Awake(self")),
        new("entry runtime error", false, "Lua/Main.lua:6: attempt to perform arithmetic on a nil value",
            game => Edit(game, "Lua/Main.lua", "local Main = { ticks = 0 }\n", "local Main = { ticks = 0 }\nlocal broken = nil + 1\n")),
        new("missing entry table", false, "Lua/Main.lua: Assert Failed! Main Script Must Return Lua Table with functions!",
            game => Edit(game, "Lua/Main.lua", "return Main\n", "return 42\n")),
        new("wrong key", true, "the script key does not decrypt Lua/Main.lua.bytes: check ScriptKey in [Corvan.Build] of BuildConfigs.ini or CORVAN_SCRIPT_KEY",
            _ => { }, ScriptKey: "AnotherKey2026!!"),
        new("short key", true, "the script key does not decrypt Lua/Main.lua.bytes: check ScriptKey in [Corvan.Build] of BuildConfigs.ini or CORVAN_SCRIPT_KEY (it has 9 characters; a key has 16)",
            _ => { }, ScriptKey: "ShortKey!"),
        new("truncated encrypted script", true, "Lua/Main.lua.bytes is truncated: ",
            build => Truncate(Path.Combine(build, "Lua", "Main.lua.bytes"), 9 + 20)),
        new("play on a source folder", true, "not a packaged build (no builtin_resources.bytes): use `corvan run`", _ => { }),
        new("missing window template", false, "window 'Nope' did not load: no template at ui/Nope.prefab",
            game => Edit(game, "Lua/Main.lua", "OpenWindow(\"Update\")", "OpenWindow(\"Nope\")")),
    ];

    public static TheoryData<BrokenGame> Cases
    {
        get
        {
            var data = new TheoryData<BrokenGame>();
            foreach (var game in All) data.Add(game);
            return data;
        }
    }

    /// <summary>
    /// Replaces every occurrence of the text. A missing text throws, because Replace would
    /// otherwise leave the file as it was and the test would play an unbroken game.
    /// </summary>
    private static void Edit(string game, string file, string from, string to)
    {
        string path = Path.Combine(game, file);
        string text = File.ReadAllText(path);
        if (!text.Contains(from, StringComparison.Ordinal)) throw new InvalidOperationException($"{file} no longer holds \"{from}\"");
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps the first `length` bytes, 29 for the script case; a shorter file makes the range
    /// throw.
    /// </summary>
    private static void Truncate(string file, int length)
    {
        byte[] bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..length]);
    }
}
