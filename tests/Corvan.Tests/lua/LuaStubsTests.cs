/*
 * Compares the Lua annotation stubs that LuaStubWriter generates with the export list, with the
 * running Lua environment and with the copy kept under game/types. The stub text is generated once
 * into a static field from the whitelist and the game's window outlets, and the tests search it as
 * plain text or with the regular expressions declared here. Two tests also ask a live
 * LuaEnvironment for the members, so that the stubs and the actual binding cannot drift apart
 * unnoticed.
 */
using System.Text.RegularExpressions;
using Corvan.Lua;
using Corvan.Pack;
using Nexo.Lua;

namespace Corvan.Tests.Lua;

public sealed partial class LuaStubsTests
{
    private static readonly string Game = Path.Combine(RepositoryFolder.Root, "game");
    /// <summary>
    /// Static fields are initialised in the order they are written, so Game has to stay above this
    /// one.
    /// </summary>
    private static readonly string Stubs = new LuaStubWriter(LuaExportList.CreateWhitelist(), WindowOutlets.Of(Game)).Write();

    /// <summary>
    /// Group 1 is the type path and group 2 the function name. Instance methods are written with a
    /// colon, as in UIModule:OpenWindow, and do not match.
    /// </summary>
    [GeneratedRegex(@"^function (CS\.[\w.]+)\.(\w+)\(", RegexOptions.Multiline)]
    private static partial Regex StaticFunction();

    [Fact]
    public void Every_exported_type_has_a_class_and_hidden_or_unpassable_members_have_none()
    {
        foreach (var type in LuaExportList.CreateWhitelist().Types)
            Assert.Contains("---@class " + LuaStubWriter.Name(type), Stubs, StringComparison.Ordinal);
        Assert.DoesNotContain("ResetInstance", Stubs, StringComparison.Ordinal);
        Assert.DoesNotContain("LogToFile", Stubs, StringComparison.Ordinal);
        Assert.DoesNotContain(":GetType(", Stubs, StringComparison.Ordinal);
        Assert.DoesNotContain("CS.Nexo.Engine:Step(", Stubs, StringComparison.Ordinal);
        // The colon marks an instance method, and the trailing dots a variable argument list.
        Assert.Contains("function CS.Corvan.UI.UIModule:OpenWindow(uiTemplateName, ...) end", Stubs, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_static_function_the_stubs_describe_is_reachable_from_scripts() => HostThread.Run(() =>
    {
        using var env = new LuaEnvironment(LuaExportList.CreateWhitelist());
        var missing = new List<string>();
        foreach (Match match in StaticFunction().Matches(Stubs))
        {
            string path = match.Groups[1].Value + "." + match.Groups[2].Value;
            // Reads the function without calling it; a path that raises an error or gives nil is
            // collected, so one failure lists them all.
            if (env.DoString($"local ok, v = pcall(function() return {path} end) return ok and v ~= nil", "stub")[0] is not true) missing.Add(path);
        }
        // Without this, a change in the stub format that stops the pattern from matching would let
        // the test pass with nothing checked.
        Assert.NotEmpty(StaticFunction().Matches(Stubs));
        Assert.Empty(missing);
    });

    [Fact]
    public void Shipped_game_stubs_are_up_to_date()
    {
        string shipped = Path.Combine(Game, "types", StubsCommand.FileName);
        Assert.True(File.Exists(shipped), "run corvan-pack stubs game/types");
        // The text must match exactly, so a change to the export list or to the game's windows
        // that alters the stubs fails here until the file is generated again.
        Assert.True(File.ReadAllText(shipped) == Stubs, "game/types is stale: run corvan-pack stubs game/types");
    }

    [GeneratedRegex(@"^---@class ([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex ClassLine();

    /// <summary>
    /// Finds names with at least one dot, so built-in types such as string are passed over. The
    /// lookbehind keeps a match from starting inside a longer name or right after a quote.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.""])([A-Za-z_]\w*(?:\.\w+)+)")]
    private static partial Regex DottedName();

    [Fact]
    public void Every_type_an_annotation_names_is_declared()
    {
        var declared = ClassLine().Matches(Stubs).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        var undeclared = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string line in Stubs.Split('\n').Where(l => l.StartsWith("---@", StringComparison.Ordinal) && !l.StartsWith("---@type", StringComparison.Ordinal)))
        {
            // Descriptions after a field's type are prose.
            string annotation = line.StartsWith("---@field ", StringComparison.Ordinal) ? string.Join(' ', line.Split(' ').Take(3)) : line;
            foreach (Match match in DottedName().Matches(annotation))
            {
                if (!declared.Contains(match.Groups[1].Value)) undeclared.Add(match.Groups[1].Value);
            }
        }
        // Single() also fails the test unless there is exactly one alias line.
        Assert.Contains("bytes", Stubs.Split('\n').Where(l => l.StartsWith("---@alias", StringComparison.Ordinal)).Single());
        Assert.Empty(undeclared);
    }

    [Fact]
    public void Stubs_declare_constructors_globals_the_window_table_and_byte_strings()
    {
        Assert.Contains("---@class Nexo.SceneObject\n", Stubs, StringComparison.Ordinal);
        // The overload line directly under the class is how a constructor call is described.
        Assert.Matches(@"---@class Nexo\.SceneObject\n---@overload fun\(name\?: string", Stubs);
        Assert.Contains("function require2(name) end", Stubs, StringComparison.Ordinal);
        Assert.Contains("ServerAddress = \"\"", Stubs, StringComparison.Ordinal);
        Assert.Contains("GameName = \"\"", Stubs, StringComparison.Ordinal);
        Assert.Contains("---@field Controller Corvan.Lua.LuaUIController", Stubs, StringComparison.Ordinal);
        Assert.Contains("---@class UI.Stall : Corvan.Window\n---@field title Nexo.UI.Label\n", Stubs, StringComparison.Ordinal);
        Assert.Contains("---@param buffer bytes\nfunction CS.Corvan.Net.NetworkManager:Send2(code, buffer) end", Stubs, StringComparison.Ordinal);
        // KeyValueStore must not be offered as constructible, although scripts can still receive
        // an instance.
        Assert.DoesNotContain("fun(): Nexo.KeyValueStore", Stubs, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is a Lua expression that yields an object, with the .NET type whose members are
    /// compared.
    /// </summary>
    public static TheoryData<string, Type> Instances => new()
    {
        { "CS.Nexo.SceneObject('probe')", typeof(Nexo.SceneObject) },
        { "CS.Corvan.Net.NetworkManager()", typeof(Corvan.Net.NetworkManager) },
        { "CS.Corvan.Lua.ScriptServices.Store", typeof(Nexo.KeyValueStore) },
        { "CS.Corvan.Lua.ScriptServices.Time", typeof(Nexo.FrameClock) },
        { "CS.Corvan.Lua.ScriptServices.Input", typeof(Nexo.Input) },
        { "CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent(CS.Nexo.SceneObject('probe'), '')", typeof(LuaBehaviour) },
    };

    /// <summary>For an object's public instance members, the stubs declare exactly those a script can reach on it.</summary>
    [Theory]
    [MemberData(nameof(Instances))]
    public void Stubs_and_the_runtime_agree_on_an_objects_members(string expression, Type type) => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        using var env = new LuaEnvironment(LuaExportList.CreateWhitelist());
        env.DoString("probe = " + expression, "probe");
        var declared = DeclaredMembers(type);
        // Inherited members are included, but not those declared by object. Constructors and
        // special-name methods such as property accessors are dropped, because properties and
        // events are already listed under their own names; Distinct merges overloads.
        var names = type.GetMembers(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(m => m.DeclaringType != typeof(object) && m is not System.Reflection.ConstructorInfo && !(m is System.Reflection.MethodInfo { IsSpecialName: true }))
            .Select(m => m.Name).Distinct().ToList();
        var disagreements = new List<string>();
        foreach (string name in names)
        {
            // Reachable here means that the read raises no error, so a member whose value is nil
            // still counts. The outer parentheses keep only pcall's first result.
            bool reachable = env.DoString($"return (pcall(function() return probe['{name}'] end))", "probe")[0] is true;
            // Works in both directions: a member missing from the stubs and one declared but
            // refused at run time are both reported.
            if (reachable != declared.Contains(name)) disagreements.Add($"{name}: runtime {reachable}, stubs {declared.Contains(name)}");
        }
        Assert.NotEmpty(names);
        Assert.Empty(disagreements);
    });

    /// <summary>Fields, methods and events the stubs give the type's class and its declared ancestors.</summary>
    private static HashSet<string> DeclaredMembers(Type type)
    {
        var members = new HashSet<string>(StringComparer.Ordinal);
        // The loop has no step of its own; the last statement of the body moves name to the parent
        // class, or to null when there is none.
        for (string? name = LuaStubWriter.Name(type); name is not null;)
        {
            // A class without a parent ends its line right after the name, and one with a parent
            // continues with a colon. Including that ending keeps a short name from matching a
            // longer one that starts the same way.
            int start = Stubs.IndexOf("---@class " + name + "\n", StringComparison.Ordinal) is var plain and >= 0
                ? plain
                : Stubs.IndexOf("---@class " + name + " : ", StringComparison.Ordinal);
            Assert.True(start >= 0, "no class " + name);
            string header = Stubs[start..Stubs.IndexOf('\n', start)];
            // A class block runs to the next class line, or to the end of the text for the last
            // one.
            int end = Stubs.IndexOf("\n---@class ", start + 1, StringComparison.Ordinal);
            string block = Stubs[start..(end < 0 ? Stubs.Length : end)];
            foreach (Match field in Regex.Matches(block, @"^---@field (\w+) ", RegexOptions.Multiline)) members.Add(field.Groups[1].Value);
            // Accepts a colon or a dot before the name, so instance and static functions are both
            // collected.
            foreach (Match method in Regex.Matches(block, @"^function CS\.[\w.]+[:.](\w+)\(", RegexOptions.Multiline)) members.Add(method.Groups[1].Value);
            name = header.Contains(" : ", StringComparison.Ordinal) ? header[(header.IndexOf(" : ", StringComparison.Ordinal) + 3)..] : null;
        }
        return members;
    }
}
