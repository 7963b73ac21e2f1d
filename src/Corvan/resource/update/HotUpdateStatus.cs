namespace Corvan.Resource;

/// <summary>What the scripts' update check needs to know of the host: whether update files are used at all, and which update is installed.</summary>
public static class HotUpdateStatus
{
    /// <summary>False in development mode, which plays the editor's role and never reads the update folder.</summary>
    public static bool IsUpdateFolderUsed => !ResourceModule.Paths.IsEditor;

    /// <summary>The version of the verified update manifest in the update folder; 0 when none is installed.</summary>
    public static long InstalledVersion => ResourceModule.Paths.UpdateGate?.Manifest?.Version ?? 0;
}
