namespace Corvan.Resource;

/// <summary>The values are part of the script contract.</summary>
public enum LoaderMode
{
    Async = 0,
    Sync = 1,
}
