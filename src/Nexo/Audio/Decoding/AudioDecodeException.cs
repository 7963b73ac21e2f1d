namespace Nexo.Audio.Decoding;

/// <summary>An audio file that cannot be decoded: a malformed header, a truncated stream or a corrupt frame. The message names the format and the fault.</summary>
public sealed class AudioDecodeException(string message, Exception? inner = null) : Exception(message, inner);
