using System.Runtime.InteropServices;
using Corvan.Resource;
using Nexo;

namespace Corvan.App;

/// <summary>The development build's block describing where the game runs, logged once at start-up.</summary>
internal static class EnvironmentReport
{
    private static readonly string Banner = new('=', 84);

    public static void Log(Engine engine)
    {
        var folders = engine.Folders;
        App.Log.Info(Banner);
        App.Log.Info("Platform = {0}", RuntimeInformation.OSDescription);
        FolderLine("InstallationDataPath", folders.InstallationData);
        FolderLine("PackagedPath", folders.Packaged);
        FolderLine("WritablePath", folders.Writable);
        FolderLine("TemporaryCachePath", folders.Temporary);
        App.Log.Info("Engine Version = {0}", typeof(Engine).Assembly.GetName().Version);
        App.Log.Info("Device Model = {0}", RuntimeInformation.OSArchitecture + " " + RuntimeInformation.RuntimeIdentifier);
        // A digest, not the machine's own name: the log may leave the device in bug reports.
        App.Log.Info("Device Unique Identifier = {0}", CryptUtility.EnMD5(Environment.MachineName));
        App.Log.Info("Graphics Device Version = {0}", engine.Backends.Graphics.GetType().Name);
        App.Log.Info(Banner);
        MissingFolderLines(folders);
    }

    private static void FolderLine(string label, string folder) =>
        App.Log.Info("{0} = {1} , WritePermission: {2}", label, folder, WriteTest.CanWrite(folder));

    // The write test of a missing folder fails, which reads like a permission problem; it is not one.
    // Said after the block, which stays as it is.
    private static void MissingFolderLines(Folders folders)
    {
        foreach (string folder in new[] { folders.Writable, folders.Temporary })
        {
            if (!Directory.Exists(folder)) App.Log.Info("{0} does not exist yet; created on first write", folder);
        }
    }
}
