namespace Nexo;

/// <summary>A scene file that cannot be read or understood; the message names the file and the fault.</summary>
public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner);
