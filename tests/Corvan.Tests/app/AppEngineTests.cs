/*
 * Drives AppEngine's start-up coroutine frame by frame on a headless host and checks its order,
 * its guards and its development-build logging. The fake entry and modules write "event@frame"
 * strings through a shared Recorder, and the tests split these to compare order and timing
 * separately. Each test makes a StartupHost first, because AppEngine.New runs against that host's
 * engine, and then steps the runner to let the coroutines advance.
 */
using System.Collections;
using Corvan.App;
using Nexo;

namespace Corvan.Tests.App;

[Collection(GlobalStateCollection.Name)]
public sealed class AppEngineTests
{
    /// <summary>
    /// The frame is passed as a function so that it is read when an event happens, not when the
    /// recorder is built.
    /// </summary>
    private sealed class Recorder(List<string> events, Func<int> frame)
    {
        public void Add(string what) => events.Add(what + "@" + frame());
    }

    private sealed class WaitingModule(Recorder recorder, string name, int frames) : IModuleInitable
    {
        public double InitProgress => 0;

        public IEnumerator Init()
        {
            recorder.Add(name + " begins");
            // Each null yield costs one frame, so with frames = 2 the end is recorded two frames
            // after the beginning, and with 0 both fall in the same frame.
            for (int i = 0; i < frames; i++) yield return null;
            recorder.Add(name + " ends");
        }
    }

    private sealed class Entry(Recorder recorder) : IAppEntry
    {
        public IEnumerator OnBeforeInit()
        {
            recorder.Add("before init");
            yield break;
        }

        public IEnumerator OnGameStart()
        {
            recorder.Add("game start");
            yield return null;
            // Records IsInited from inside the last start-up step, where it is still false: the
            // flag is set only after this coroutine has finished.
            recorder.Add("game start ends, inited " + AppEngine.EngineInstance!.IsInited);
        }
    }

    [Fact]
    public void Start_up_runs_entry_then_each_module_to_its_end_then_game_start()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var events = new List<string>();
            var recorder = new Recorder(events, () => host.Engine.Clock.FrameCount);
            var engine = AppEngine.New(new SceneObject("engine"), new Entry(recorder),
                [new WaitingModule(recorder, "A", 2), new WaitingModule(recorder, "B", 0)]);

            // New by itself must not run the entry or a module; the first event needs a step.
            Assert.Empty(events);
            host.Runner.Step(6);

            // Cuts each event at its '@', so "A ends@3" is compared as "A ends" and the order is
            // checked apart from the frame numbers.
            Assert.Equal(["before init", "A begins", "A ends", "B begins", "B ends", "game start", "game start ends, inited False"], events.Select(e => e[..e.IndexOf('@')]));
            var frames = events.Select(e => int.Parse(e[(e.IndexOf('@') + 1)..])).ToList();
            // The first step waits a frame; A's two frames delay everything after it.
            Assert.Equal(1, frames[0]);
            // Module A yields twice, so its end lies exactly two frames after its beginning.
            Assert.Equal(frames[1] + 2, frames[2]);
            // B begins in the very frame A ends; moving from one module to the next costs no
            // frame.
            Assert.Equal(frames[2], frames[3]);
            // Only the order is fixed here: the game start may share B's last frame or come later.
            Assert.True(frames[5] >= frames[4]);
            Assert.True(engine.IsInited);
            Assert.Same(engine, AppEngine.EngineInstance);
        });
    }

    [Fact]
    public void Engine_without_entry_runs_only_its_modules()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var events = new List<string>();
            var engine = AppEngine.New(new SceneObject("engine"), new WaitingModule(new Recorder(events, () => host.Engine.Clock.FrameCount), "only", 1));
            host.Runner.Step(4);

            // One yield separates the two events: the module begins in frame 1 and ends in frame
            // 2, with no entry steps around it.
            Assert.Equal(["only begins@1", "only ends@2"], events);
            Assert.True(engine.IsInited);
        });
    }

    [Fact]
    public void New_needs_an_object_and_a_module_list()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            Assert.StartsWith("Assert Failed! ", Assert.ThrowsAny<Exception>(() => AppEngine.New(null, null, new List<IModuleInitable>())).Message);
            // The cast picks the overload that takes a module list, so that the null list itself
            // is what gets tested.
            Assert.StartsWith("Assert Failed! ", Assert.ThrowsAny<Exception>(() => AppEngine.New(new SceneObject("x"), null, (IList<IModuleInitable>?)null)).Message);
        });
    }

    [Fact]
    public void Engine_put_into_a_scene_directly_fails_before_its_first_frame_and_a_second_is_reported()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            using var log = new LogCapture();
            AppEngine.New(new SceneObject("first"));
            // Adding the component directly bypasses New and also makes a second engine beside
            // "first", so this one line provokes both errors below.
            new SceneObject("direct").AddComponent<AppEngine>();
            // The failed assertion does not escape from the step; it reaches the test as a logged
            // error.
            host.Runner.Step();

            Assert.True(log.Has(LogKind.Error, "Duplicated Instance Engine!!!"));
            Assert.True(log.Has(LogKind.Error, "Assert Failed! AppEngine must be created through AppEngine.New"));
        });
    }

    [Fact]
    public void Development_build_logs_environment_and_module_timing_release_build_does_not()
    {
        foreach (bool development in new[] { true, false })
        {
            HostThread.Run(() =>
            {
                using var host = new StartupHost(developmentBuild: development);
                using var log = new LogCapture();
                var events = new List<string>();
                // The events are not read in this test, so a constant frame number is enough.
                AppEngine.New(new SceneObject("engine"), new WaitingModule(new Recorder(events, () => 0), "m", 0));
                host.Runner.Step(2);

                Assert.Equal(development, AppEngine.IsDebugBuild);
                // Comparing with the flag checks both directions: the line must be present when
                // development is true and absent when it is false.
                Assert.Equal(development, log.Has(LogKind.Plain, new string('=', 84)));
                Assert.Equal(development, log.Has(LogKind.Plain, "WritablePath = " + host.Writable + " , WritePermission: True"));
                // The module is named by its full type name, in which a nested class is joined to
                // its outer class with a plus sign.
                Assert.Equal(development, log.Has(LogKind.Plain, "Init Module: #Corvan.Tests.App.AppEngineTests+WaitingModule# Time:"));
            });
        }
    }

    [Fact]
    public void A_folder_that_does_not_exist_yet_is_said_so_after_the_environment_block()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost(developmentBuild: true);
            string temporary = host.Engine.Folders.Temporary;
            // Guards the premise: StartupHost names this folder without creating it, and the
            // messages below depend on its absence.
            Assert.False(Directory.Exists(temporary));
            using var log = new LogCapture();
            // No step follows, so the environment lines must be logged by New itself.
            AppEngine.New(new SceneObject("engine"), new WaitingModule(new Recorder([], () => 0), "m", 0));

            Assert.True(log.Has(LogKind.Plain, "TemporaryCachePath = " + temporary + " , WritePermission: False"));
            Assert.True(log.Has(LogKind.Plain, temporary + " does not exist yet; created on first write"));
            // The writable folder was created by StartupHost, so it must not get the same note.
            Assert.False(log.Has(LogKind.Plain, host.Writable + " does not exist yet"));
        });
    }
}
