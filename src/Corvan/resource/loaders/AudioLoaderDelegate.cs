/*
 * Hands over a loaded clip, null despite a true isOk when the asset is another type.
 */
using Nexo.Assets;

namespace Corvan.Resource;

public delegate void AudioLoaderDelegate(bool isOk, AudioClipAsset? clip);
