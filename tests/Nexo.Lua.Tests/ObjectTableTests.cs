/*
 * Checks that the table holding .NET objects for Lua gives its slots back after a burst of
 * short-lived objects, while objects still in use keep their identity. Scripts create objects
 * through a registered function make. One test calls Maintain itself; the other runs a script file
 * on its own, where a socket sleep is the point at which the table shrinks.
 */
using Nexo.Lua.Binding;
using Nexo.Lua.Modules;
using Nexo.Lua.Tests.Binding.Fixtures;

namespace Nexo.Lua.Tests;

public sealed class ObjectTableTests
{
    /// <summary>
    /// keep is a global and survives the collections, while each f is local to its loop pass and
    /// becomes garbage at once.
    /// </summary>
    private const string Burst = "keep = make(); keep.Name = 'kept'; for i = 1, 50000 do local f = make() end; collectgarbage(); collectgarbage()";

    private static LuaEnvironment WithMaker()
    {
        var env = new LuaEnvironment(new BindingWhitelist().AddType(typeof(Fish)));
        // The returned 1 tells Lua how many of the pushed values are results.
        env.RegisterFunction("make", stack =>
        {
            stack.PushAny(new Fish());
            return 1;
        });
        return env;
    }

    [Fact]
    public void Object_table_shrinks_after_a_burst_and_live_objects_keep_their_identity()
    {
        using var env = WithMaker();
        var kept = new Fish("again");
        env["held"] = kept;
        env.DoString(Burst, "burst");
        // Taken before Maintain, because collecting the garbage empties slots but leaves the
        // capacity grown.
        int grown = env.Objects.Capacity;

        env.Maintain();

        Assert.True(grown >= 50000, $"the burst held {grown} slots");
        Assert.True(env.Objects.Capacity <= 1024, $"{env.Objects.Capacity} slots left after the burst");
        // The two left are the objects behind keep and held.
        Assert.Equal(2, env.Objects.Count);
        // Pushing the same object a second time must give a value equal to held, so the shrink may
        // not lose track of which object sits in which slot.
        env["again"] = kept;
        Assert.Equal(true, env.DoString("return again == held and keep.Name == 'kept' and held.Name == 'again'", "check", 1)[0]);
        // Fills released slots again; a slot wrongly taken as free would show as a changed
        // keep.Name.
        env.DoString("for i = 1, 1000 do local f = make() end; collectgarbage()", "reuse");
        env.Maintain();
        Assert.Equal("kept", env.DoString("return keep.Name", "check", 1)[0]);
    }

    [Fact]
    public void A_stand_alone_script_releases_dropped_objects_where_it_waits()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        string script = Path.Combine(Path.GetTempPath(), $"burst-{Guid.NewGuid():N}.lua");
        // before is read ahead of the sleep and capacity() again after it, so the difference comes
        // from the wait. print puts tabs between its values, which the Split below relies on.
        File.WriteAllText(script, Burst + "; local before = capacity(); require('socket').sleep(0); print(before, capacity(), keep.Name)");
        try
        {
            int code = LuaScriptRunner.Run(script, [], output, error, new BindingWhitelist().AddType(typeof(Fish)), env =>
            {
                BuiltinModules.Register(env);
                env.RegisterFunction("make", stack =>
                {
                    stack.PushAny(new Fish());
                    return 1;
                });
                env.RegisterFunction("capacity", stack =>
                {
                    stack.Push((long)env.Objects.Capacity);
                    return 1;
                });
            });

            Assert.True(code == 0, error.ToString());
            var fields = output.ToString().Trim().Split('\t');
            Assert.True(int.Parse(fields[0]) >= 50000, output.ToString());
            Assert.True(int.Parse(fields[1]) <= 1024, output.ToString());
            Assert.Equal("kept", fields[2]);
        }
        finally
        {
            File.Delete(script);
        }
    }
}
