using System.Text.RegularExpressions;
using Corvan.Lua;
using Corvan.Pack;
using Nexo.Lua;

namespace Corvan.Tests.Lua;

public sealed partial class LuaStubsTests
{
    private static readonly string Stubs = new LuaStubWriter(LuaExportList.CreateWhitelist()).Write();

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
            if (env.DoString($"local ok, v = pcall(function() return {path} end) return ok and v ~= nil", "stub")[0] is not true) missing.Add(path);
        }
        Assert.NotEmpty(StaticFunction().Matches(Stubs));
        Assert.Empty(missing);
    });

    [Fact]
    public void Shipped_game_stubs_are_up_to_date()
    {
        string shipped = Path.Combine(RepositoryFolder.Root, "game", "types", StubsCommand.FileName);
        Assert.True(File.Exists(shipped), "run corvan-pack stubs game/types");
        Assert.True(File.ReadAllText(shipped) == Stubs, "game/types is stale: run corvan-pack stubs game/types");
    }
}
