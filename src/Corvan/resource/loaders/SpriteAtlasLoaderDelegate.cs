/*
 * Receives the sprite picked by name; null when no atlas was loaded.
 */
using Nexo.Assets;

namespace Corvan.Resource;

public delegate void SpriteAtlasLoaderDelegate(bool isOk, Sprite? sprite);
