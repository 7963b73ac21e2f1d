using System.Numerics;

namespace Nexo.Backends;

/// <summary>A finger held down as the input source samples it: a stable id while it stays down, and its position in pixels from the bottom-left.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
