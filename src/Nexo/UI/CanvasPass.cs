using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>What one canvas's drawing hands to each of its graphics.</summary>
internal readonly record struct CanvasPass(RenderContext Context, float PixelsPerUnit, bool ScaleChanged, bool SnapToPixels);
