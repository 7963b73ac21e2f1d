namespace Corvan.Resource;

public enum GetResourceFullPathType
{
    Invalid = 0,
    /// <summary>Found in the packaged read-only folder.</summary>
    InApp = 1,
    /// <summary>Found in the writable per-app (update) folder.</summary>
    InDocument = 2,
}
