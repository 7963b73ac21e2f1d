using Nexo;

namespace Corvan.Tests.Platform;

/// <summary>A bare headless engine, shut down at the end of the scope.</summary>
internal sealed class SdkRunnerScope : IDisposable
{
    public HeadlessRunner Runner { get; } = new();

    public void Dispose() => Runner.Engine.Shutdown();
}
