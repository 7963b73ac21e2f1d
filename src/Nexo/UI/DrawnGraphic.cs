using Nexo.Backends;

namespace Nexo.UI;

/// <summary>A graphic as its canvas last drew it: with the clip and canvas-group state that applied.</summary>
internal readonly record struct DrawnGraphic(Graphic Graphic, PixelRect? Clip, bool BlocksRaycasts);
