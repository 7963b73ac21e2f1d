namespace Corvan.Tests;

/// <summary>
/// Runs a host test's body. Each test makes its own engine, and the host's Lua module belongs to
/// that engine and the thread that made it, so the body runs right here on the test's thread.
/// </summary>
public static class HostThread
{
    public static void Run(Action work) => work();
}
