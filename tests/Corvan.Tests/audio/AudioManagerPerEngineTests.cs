/*
 * Starts engines in sequence within one process and checks which AudioManager the static Instance
 * property gives after a quit or shutdown. Each test shuts its engines down itself, and Dispose
 * then deletes their shared folder.
 */
using Corvan.Audio;
using Nexo;

namespace Corvan.Tests.Audio;

/// <summary>Engines started one after another in one process: each finds its own audio manager, whatever the last one left.</summary>
public sealed class AudioManagerPerEngineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("corvan-audio-engines").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Uses the same folder for each engine, so a second start sees the files of the first.
    /// </summary>
    private HeadlessRunner Start() =>
        new(new EngineOptions { ProductName = "AudioTest", Folders = new Folders(_folder, _folder, _folder, _folder) });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_engine_started_after_one_that_quit_has_a_live_manager_with_its_own_state(bool quitByScript)
    {
        var first = Start();
        var old = AudioManager.Instance!;
        old.MusicVolume = 0.25f;
        // As the other test shows, this leaves Instance null for the running engine; this row
        // proves that a new engine gets a manager again.
        if (quitByScript) AudioManager.OnApplicationExit();
        first.Engine.Shutdown();

        var second = Start();
        try
        {
            var manager = AudioManager.Instance;
            Assert.NotNull(manager);
            Assert.NotSame(old, manager);
            Assert.False(manager.IsDestroyed);
            // Being non-null isn't enough: the manager must belong to the second engine.
            Assert.Same(second.Engine, manager.Engine);
            Assert.False(manager.IsMusicPlaying);
        }
        finally
        {
            second.Engine.Shutdown();
        }
    }

    [Fact]
    public void After_the_application_exit_the_same_engine_has_no_manager()
    {
        var runner = Start();
        try
        {
            Assert.NotNull(AudioManager.Instance);
            AudioManager.OnApplicationExit();
            Assert.Null(AudioManager.Instance);
        }
        finally
        {
            runner.Engine.Shutdown();
        }
    }
}
