/*
 * Loads an audio clip through the inherited asset bridge, which holds the inner loader until
 * disposal.
 */
using Nexo.Assets;

namespace Corvan.Resource;

public sealed class AudioLoader : AssetFileBridgeLoader
{
    public AudioClipAsset? ResultAudioClip => ResultObject as AudioClipAsset;

    /// <summary>
    /// Takes no mode, as the inherited BridgeMode makes the inner load asynchronous.
    /// </summary>
    public static AudioLoader Load(string url, AudioLoaderDelegate? callback = null) =>
        AutoNew<AudioLoader>(url, callback is null ? null : (isOk, result) => callback(isOk, result as AudioClipAsset));
}
