using Nexo;
using Nexo.Lua.Sandbox;

namespace Corvan.Lua;

/// <summary>
/// The folders the game's scripts may reach by file name: installation data and the package to read,
/// the writable (update) and temporary folders to read and write. Used for the game's environment and
/// for any other that must see what the game sees.
/// </summary>
public static class GameFolders
{
    /// <param name="folders">The running engine's folders; null (no engine) leaves scripts no folder at all.</param>
    public static SandboxFolders For(Folders? folders) => folders is null
        ? new SandboxFolders([], [], null)
        : new SandboxFolders([folders.InstallationData, folders.Packaged], [folders.Writable, folders.Temporary], folders.Temporary);
}
