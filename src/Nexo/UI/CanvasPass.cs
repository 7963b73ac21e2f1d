using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>What one canvas's drawing hands to each of its graphics; the camera is null for overlays.</summary>
internal readonly record struct CanvasPass(RenderContext Context, CanvasBatches Batches, Camera? Camera, float PixelsPerUnit, bool ScaleChanged, bool SnapToPixels);
