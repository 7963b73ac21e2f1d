using Nexo.Backends;

namespace Nexo;

/// <summary>The four seams an engine runs on; chosen once at start-up.</summary>
public sealed record EngineBackends(IWindow Window, IInputSource Input, IGraphicsDevice Graphics, IAudioOutput Audio);
