/*
 * Exercises LuaBehaviour, the component that forwards engine callbacks, timers and queued work to
 * a Lua script. Each test runs on the host thread, registers a script as a package in a fresh
 * StartupHost, creates the component and steps the runner. Scripts append to a global trace table,
 * and host.Trace is compared with the expected order of calls.
 */
using Corvan.Lua;
using Nexo;

namespace Corvan.Tests.Lua;

public sealed class LuaBehaviourTests
{
    /// <summary>
    /// Each hook logs its name, marked "(not self)" if its first argument is not the script's own
    /// table, and returns a value so that tests can see whether results are passed on. OnPause logs
    /// its flag, and GameStart logs how many arguments it got.
    /// </summary>
    private const string Lifecycle = """
        local T = {}
        for _, name in ipairs({ 'Awake', 'Start', 'Update', 'FixedUpdate', 'FixUpdate', 'LateUpdate', 'OnDestroy', 'OnReload' }) do
          T[name] = function(self, ...) table.insert(trace, name .. (self == T and '' or '(not self)')) return 'ignored' end
        end
        function T.OnPause(self, paused) table.insert(trace, 'OnPause ' .. tostring(paused)) end
        function T.GameStart(...) table.insert(trace, 'GameStart ' .. select('#', ...)) return 'a', 2 end
        return T
        """;

    /// <summary>
    /// The package must be registered first, because Create on an active object loads the script
    /// and calls Awake at once.
    /// </summary>
    private static LuaBehaviour Load(StartupHost host, string name, string source)
    {
        host.Package(name, source);
        return LuaBehaviour.Create(new SceneObject(name), name);
    }

    [Fact]
    public void Lifecycle_reaches_the_table_in_engine_order_with_the_table_as_argument()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var behaviour = Load(host, "Lifecycle", Lifecycle);
            Assert.Equal(["Awake"], host.Trace);
            // One frame of 0.02 s is long enough for exactly one fixed step, which comes before
            // Update.
            host.Runner.Step(1, 0.02f);
            SceneObject.DestroyImmediate(behaviour.SceneObject);

            Assert.Equal(["Awake", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDestroy"], host.Trace);
            Assert.Null(behaviour.LuaTable);
            // After destruction the component takes no more timers: it returns 0, while real timer
            // numbers start at 1.
            Assert.Equal(0, behaviour.CreateTimer(0, 0, _ => true));
        });
    }

    [Fact]
    public void Lifecycle_names_return_nothing_and_other_names_return_all_results()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var behaviour = Load(host, "Calls", Lifecycle);

            // The script's Update returns "ignored", yet the caller gets null. FixedUpdate is not
            // treated this way, and its result comes back below.
            Assert.Null(behaviour.CallLuaFunction("Update", behaviour.LuaTable));
            Assert.Equal(new object?[] { "a", 2L }, (object?[])behaviour.CallLuaFunction("GameStart")!);
            // A name the table lacks gives null rather than an exception.
            Assert.Null(behaviour.CallLuaFunction("NoSuchFunction"));
            Assert.Equal(new object?[] { "ignored" }, (object?[])behaviour.CallLuaFunction("FixedUpdate", behaviour.LuaTable)!);
            // "GameStart 0" shows that the table is not added as an argument; callers pass it
            // themselves when the function needs self.
            Assert.Equal(["Awake", "Update", "GameStart 0", "FixedUpdate"], host.Trace);
        });
    }

    [Fact]
    public void Only_FixedUpdate_receives_fixed_steps()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            // The similarly named FixUpdate key must stay silent even though the three frames are
            // long enough for fixed steps.
            Load(host, "OnlyFixUpdate", "return { FixUpdate = function() table.insert(trace, 'wrong') end }");
            host.Runner.Step(3, 0.02f);
            Assert.Empty(host.Trace);
        });
    }

    [Fact]
    public void Create_returns_the_existing_component_for_the_same_path()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Once", "table.insert(trace, 'ran'); return {}");
            var sceneObject = new SceneObject("holder");
            var first = LuaBehaviour.Create(sceneObject, "Once");

            Assert.Same(first, LuaBehaivourExtensions.AddLuaComponent(sceneObject, "Once"));
            // A single "ran" proves that the second call did not execute the script again.
            Assert.Equal(["ran"], host.Trace);
            Assert.Same(first, sceneObject.GetComponent<LuaBehaviour>());
        });
    }

    [Fact]
    public void Inactive_object_loads_its_script_once_when_it_activates()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Later", "table.insert(trace, 'ran'); return { Awake = function() table.insert(trace, 'Awake') end }");
            var sceneObject = new SceneObject("sleeping");
            sceneObject.SetActive(false);
            // On an inactive object Create only attaches the component; loading waits for
            // activation, which then runs the chunk and Awake together.
            LuaBehaviour.Create(sceneObject, "Later");
            Assert.Empty(host.Trace);
            sceneObject.SetActive(true);
            Assert.Equal(["ran", "Awake"], host.Trace);
        });
    }

    [Fact]
    public void Timers_run_after_Update_and_DeleteAllTimer_starts_a_fresh_wheel()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var behaviour = Load(host, "Timed", "return { Update = function() table.insert(trace, 'Update') end }");
            var fired = new List<int>();
            // Returning false ends a timer, so this one fires once, in the first frame and after
            // that frame's Update.
            Assert.Equal(1, behaviour.CreateTimer(0, 0, sn => { fired.Add(sn); host.Lua.ExecuteString("table.insert(trace, 'timer')", "t"); return false; }));
            behaviour.CreateTimer(1_000, 0, sn => { fired.Add(sn); return false; });
            host.Runner.Step(2, 0.021f);
            behaviour.DeleteAllTimer(0);
            // 60 frames of 21 ms make 1.26 s, enough for the 1000 ms timer to have fired had it
            // survived the deletion.
            host.Runner.Step(60, 0.021f);

            Assert.Equal(["Update", "timer"], host.Trace.Take(2));
            Assert.Equal([1], fired);
            // Numbering starts at 1 again, which shows that the wheel is new.
            Assert.Equal(1, behaviour.CreateTimer(10, 0, _ => false));
        });
    }

    /// <summary>
    /// A timer added after idle frames must fire on the same frames as on a wheel that has ticked
    /// since load. The idle time need not be a whole number of 20 ms ticks (7 frames of 21 ms are
    /// 147 ms), so the wheel's position when the timer is added can matter.
    /// </summary>
    [Theory]
    [InlineData(0.0173f, 300, 8_000, 0)]
    [InlineData(0.021f, 7, 30, 0)]
    [InlineData(0.016666668f, 400, 250, 100)]
    public void First_timer_after_idle_frames_fires_on_the_frames_of_a_wheel_ticking_since_load(float frame, int idleFrames, int delay, int cycle)
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var behaviour = Load(host, "Idle", "return {}");
            // This reference wheel is ticked by hand once per frame, with the same frame length
            // the runner gets.
            var reference = new TimerHelper { jiffies_msec = 20 };
            reference.init();
            host.Runner.Step(idleFrames, frame);
            for (int i = 0; i < idleFrames; i++) reference.tick(frame);

            var fired = new List<int>();
            var expected = new List<int>();
            int frameNumber = 0;
            behaviour.CreateTimer(delay, cycle, _ => { fired.Add(frameNumber); return fired.Count < 3; });
            reference.add(delay, cycle, _ => { expected.Add(frameNumber); return expected.Count < 3; });
            // Both callbacks read the captured loop variable, so each records the frame in which
            // it fired.
            for (frameNumber = 1; frameNumber <= 600; frameNumber++)
            {
                host.Runner.Step(1, frame);
                reference.tick(frame);
            }

            // Without this check, two empty lists would pass as equal.
            Assert.NotEmpty(expected);
            Assert.Equal(expected, fired);
        });
    }

    [Fact]
    public void Work_queued_from_other_threads_runs_on_the_main_thread_in_order()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var behaviour = Load(host, "Queue", "return {}");
            int mainThread = Environment.CurrentManagedThreadId;
            var ran = new List<(int Item, bool OnMain)>();
            var producers = Enumerable.Range(0, 4).Select(p => Task.Run(() =>
            {
                for (int i = 0; i < 250; i++)
                {
                    // The number encodes its producer: item 2007 is number 7 of producer 2, and
                    // dividing by 1000 gives the producer back.
                    int item = p * 1000 + i;
                    behaviour.InvokeInMainThread(() => ran.Add((item, Environment.CurrentManagedThreadId == mainThread)));
                }
            })).ToArray();
            Task.WaitAll(producers);
            // All producers have finished but no frame has run, so nothing may have executed yet.
            // The single step that follows drains all 1000 actions.
            Assert.Empty(ran);
            host.Runner.Step();

            Assert.Equal(1000, ran.Count);
            Assert.All(ran, r => Assert.True(r.OnMain));
            foreach (int p in Enumerable.Range(0, 4))
            {
                var mine = ran.Where(r => r.Item / 1000 == p).Select(r => r.Item).ToList();
                // Order is checked per producer only, since the four tasks interleave freely.
                Assert.Equal(mine.Order(), mine);
            }
        });
    }

    [Fact]
    public void Failing_queued_action_leaves_the_rest_for_the_next_frame()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var behaviour = Load(host, "FailingQueue", "return {}");
            var ran = new List<string>();
            // The exception does not escape Step. It ends the queue's work for that frame, and the
            // failed action is not tried again, so the next frame goes on with the one behind it.
            behaviour.InvokeInMainThread(() => throw new InvalidOperationException("queued failure"));
            behaviour.InvokeInMainThread(() => ran.Add("after"));
            host.Runner.Step();
            Assert.Empty(ran);
            host.Runner.Step();
            Assert.Equal(["after"], ran);
        });
    }

    [Fact]
    public void Focus_and_pause_reach_OnPause_with_true_for_lost_or_paused()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            Load(host, "Pause", Lifecycle);
            // Losing focus and pausing both arrive as true, regaining and resuming as false. No
            // frame is stepped, so the calls are forwarded immediately.
            host.Engine.SetFocus(false);
            host.Engine.SetPaused(true);
            host.Engine.SetPaused(false);
            host.Engine.SetFocus(true);

            Assert.Equal(["Awake", "OnPause true", "OnPause true", "OnPause false", "OnPause false"], host.Trace);
        });
    }

    [Fact]
    public void Without_CacheMode_every_forwarded_call_reloads_first()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var behaviour = Load(host, "Reloading", "table.insert(trace, 'load')\n" + Lifecycle);
            // Switched off only after loading, so the first "load" and Awake come without
            // OnReload. From then on each forwarded call runs the chunk again, calls OnReload and
            // then the function: four calls, four reloads.
            LuaModule.CacheMode = false;
            behaviour.CallLuaFunction("GameStart");
            host.Runner.Step();

            Assert.Equal(["load", "Awake", "load", "OnReload", "GameStart 0", "load", "OnReload", "Start", "load", "OnReload", "Update", "load", "OnReload", "LateUpdate"], host.Trace);
        });
    }

    [Fact]
    public void Script_that_returns_no_table_fails_and_the_component_reports_it_every_frame()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            using var log = new LogCapture();
            host.Package("NotATable", "return 42");
            var sceneObject = new SceneObject("broken");
            // Although Create throws, the component stays on the object, as the messages from the
            // following frames show.
            var error = Assert.ThrowsAny<Exception>(() => LuaBehaviour.Create(sceneObject, "NotATable"));
            Assert.Equal("Assert Failed! NotATable Script Must Return Lua Table with functions!", error.Message);

            // Start, Update and LateUpdate, then Update and LateUpdate; frames too short for a fixed step.
            host.Runner.Step(2, 0.005f);
            Assert.Equal(5, log.Messages.Count(m => m.Kind == LogKind.Exception && m.Text.Contains("NotATable: cannot get table!")));
        });
    }

    [Fact]
    public void Low_memory_logs_and_reaches_the_table()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            using var log = new LogCapture();
            // self.this is the component, which the script's table must hold by the time the
            // function is called.
            var behaviour = Load(host, "LowMemory", "return { OnLowMemory = function(self) table.insert(trace, 'low ' .. tostring(self.this ~= nil)) end }");
            behaviour.OnLowMemory();

            Assert.Equal(["low true"], host.Trace);
            Assert.True(log.Has(LogKind.Plain, "]OnLowMemory...\n"));
        });
    }

    [Fact]
    public void Scripts_reach_their_component_timers_and_the_log_through_the_binding()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            using var log = new LogCapture();
            // Awake already uses self.this, so the field must be set before Awake runs. The Lua
            // function is accepted as the C# timer callback and gets the timer's number, 1;
            // returning false keeps it to one call over the two frames.
            Load(host, "Bound", """
                local T = {}
                function T.Awake(self)
                  self.this:CreateTimer(0, 0, function(sn) table.insert(trace, 'timer ' .. sn) return false end)
                  CS.Corvan.App.Log.Info('bound {0}', self.this.LuaPath)
                end
                return T
                """);
            host.Runner.Step(2, 0.021f);

            Assert.Equal(["timer 1"], host.Trace);
            Assert.True(log.Has(LogKind.Plain, "]bound Bound\n"));
        });
    }

    [Fact]
    public void Scripts_create_scene_objects_and_further_script_components()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Second", "table.insert(trace, 'second loaded') return { Awake = function(self) table.insert(trace, 'second on ' .. self.this.SceneObject.Name) end }");
            Load(host, "First", """
                return { Awake = function(self)
                  local holder = CS.Nexo.SceneObject('holder')
                  local second = CS.Corvan.Lua.LuaBehaivourExtensions.AddLuaComponent(holder, 'Second')
                  table.insert(trace, 'made ' .. second.LuaPath)
                end }
                """);

            // The second script loads and runs its Awake inside the AddLuaComponent call, before
            // control returns to the first script, so "made Second" comes last.
            Assert.Equal(["second loaded", "second on holder", "made Second"], host.Trace);
            Assert.NotNull(host.Engine.Scenes.FindSceneObject("holder")!.GetComponent<LuaBehaviour>());
        });
    }
}
