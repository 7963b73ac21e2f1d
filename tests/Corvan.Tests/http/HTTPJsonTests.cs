/*
 * Runs small Lua scripts that call HTTPJson through the CS binding and checks what comes back in
 * C#. Run starts a fresh host on the host thread, executes the chunk and hands its return values
 * to the test, so the conversion between Lua and C# is covered along with the codec.
 */
using System.Text.Json;

namespace Corvan.Tests.Http;

/// <summary>The JSON codec as scripts use it: text to tables and back.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HTTPJsonTests
{
    private static object?[] Run(string lua)
    {
        object?[] result = [];
        // The results leave the lambda through a captured variable, since the host is disposed
        // before Run returns.
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            result = host.Lua.ENV.DoString(lua, "json");
        });
        return result;
    }

    [Fact]
    public void Json_text_becomes_tables_with_one_based_arrays_and_whole_numbers_as_integers()
    {
        var result = Run("""
            local t = CS.Corvan.Http.HTTPJson.Decode('{"name":"pike","sizes":[1,2.5,{"ok":true}],"none":null}')
            return t.name, #t.sizes, math.type(t.sizes[1]), t.sizes[2], t.sizes[3].ok, t.none == nil
            """);

        // Lua integers arrive as long, hence 3L for the array length, while 2.5 stays a double. A
        // JSON null leaves the key reading as nil.
        Assert.Equal(new object?[] { "pike", 3L, "integer", 2.5, true, true }, result);
    }

    [Fact]
    public void Tables_become_json_arrays_or_objects()
    {
        var result = Run("""return CS.Corvan.Http.HTTPJson.Encode({ fish = { "perch", "pike" }, count = 2, weight = 1.25, ok = false })""");

        using var document = JsonDocument.Parse((string)result[0]!);
        var root = document.RootElement;
        Assert.Equal(["perch", "pike"], root.GetProperty("fish").EnumerateArray().Select(e => e.GetString()));
        // GetInt64 rejects a number written as 2.0, so this also checks that a Lua integer is
        // encoded without a fraction.
        Assert.Equal(2, root.GetProperty("count").GetInt64());
        Assert.Equal(1.25, root.GetProperty("weight").GetDouble());
        Assert.False(root.GetProperty("ok").GetBoolean());
    }

    /// <summary>
    /// The four scripts cover truncated text, 100 nested arrays, a table that contains itself, and
    /// a function as a value. ThrowsAny accepts any exception type, so only the failure itself is
    /// fixed here.
    /// </summary>
    [Theory]
    [InlineData("return CS.Corvan.Http.HTTPJson.Decode('{\"a\":')")]
    [InlineData("return CS.Corvan.Http.HTTPJson.Decode(string.rep('[', 100) .. string.rep(']', 100))")]
    [InlineData("local t = {} t.self = t return CS.Corvan.Http.HTTPJson.Encode(t)")]
    [InlineData("return CS.Corvan.Http.HTTPJson.Encode({ f = print })")]
    public void Bad_json_deep_nesting_and_values_without_a_json_form_raise_script_errors(string lua)
    {
        Assert.ThrowsAny<Exception>(() => Run(lua));
    }
}
