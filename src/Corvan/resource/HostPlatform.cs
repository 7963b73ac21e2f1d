namespace Corvan.Resource;

/// <summary>The operating system the host runs on; Linux is the desktop player's own addition.</summary>
public enum HostPlatform
{
    Windows,
    MacOS,
    Linux,
    iOS,
    Android,
}
