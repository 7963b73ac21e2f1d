/*
 * Two-way choice between modes; the default value, zero, is Async.
 */
namespace Corvan.Resource;

public enum CAssetBundleParserMode
{
    Async = 0,
    Sync = 1,
}
