/*
 * Carries an asset load's outcome to its requester; a failed load passes false and null.
 */
namespace Corvan.Resource;

public delegate void AssetFileBridgeDelegate(bool isOk, object? resultObj);
