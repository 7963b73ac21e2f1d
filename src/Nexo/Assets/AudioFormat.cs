/*
 * Names the encodings that AudioClipAsset.DetectFormat recognises by first bytes.
 */
namespace Nexo.Assets;

public enum AudioFormat
{
    Wav,
    OggVorbis,
    Mp3,
}
