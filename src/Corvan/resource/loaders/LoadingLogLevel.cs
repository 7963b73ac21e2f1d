/*
 * Ranks load logging by rising number; the default, zero, is None.
 */
namespace Corvan.Resource;

public enum LoadingLogLevel
{
    None = 0,
    ShowTime = 1,
    ShowDetail = 2,
}
