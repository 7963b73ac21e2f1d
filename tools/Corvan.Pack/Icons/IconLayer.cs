using System.Numerics;

namespace Corvan.Pack.Icons;

/// <summary>
/// One filled part of an icon: where it is (a signed distance, negative inside) and its colour at each
/// point (straight red, green, blue, alpha); an outlined part gets a darker rim of its own colour.
/// </summary>
internal sealed record IconLayer(Func<Vector2, float> Distance, Func<Vector2, Vector4> Paint, bool Outlined = true);
