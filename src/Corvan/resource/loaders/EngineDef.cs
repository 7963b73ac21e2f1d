namespace Corvan.Resource;

/// <summary>Folder names of the build tooling; the running host never reads them.</summary>
public static class EngineDef
{
    public const string ResourcesBuildDir = "BundleResources";
    public const string ResourcesEditDir = "BundleEditing";
    public const string ResourcesBuildCacheDir = "_ResourcesCache_";
    public const string ResourcesBuildInfosDir = "ResourcesBuildInfos";
    public const string RedundaciesDir = "_Redundancies_";
}
