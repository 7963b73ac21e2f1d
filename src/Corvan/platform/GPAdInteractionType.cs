namespace Corvan.Platform;

/// <summary>What tapping an advertisement leads to.</summary>
public enum GPAdInteractionType
{
    BROWSER,
    LANDING_PAGE,
    DOWNLOAD,
    DIAL,
    UNKNOWN,
}
