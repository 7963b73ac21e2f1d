namespace Nexo.Timeline;

/// <summary>A timeline file that does not follow the format; the message names what and where.</summary>
public sealed class TimelineFormatException(string message, Exception? inner = null) : Exception(message, inner);
