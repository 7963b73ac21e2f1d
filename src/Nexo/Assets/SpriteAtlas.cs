/*
 * Cuts one texture into sprites that are looked up by name. TryCreate builds them all through
 * Sprite.TryCreate and gives an atlas only if each frame is accepted; the first bad one ends the
 * work with its reason. GetSprite hands out the atlas's own instances, so they are destroyed along
 * with it.
 */
using Nexo.Rendering;

namespace Nexo.Assets;

/// <summary>Named sprites sharing one texture. Destroying the atlas destroys its sprites.</summary>
public sealed class SpriteAtlas : Asset
{
    private readonly Dictionary<string, Sprite> _sprites;

    private SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites;
    }

    public Texture Texture { get; }

    public int SpriteCount => _sprites.Count;

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>The shared sprite of that name (exact case), or null.</summary>
    public Sprite? GetSprite(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    public static SpriteAtlas? TryCreate(string name, Texture texture, SpriteAtlasDescription description, out string error)
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // A null list, which JSON can produce, counts as empty and gives an atlas without sprites.
        foreach (var frame in description.Sprites ?? [])
        {
            if (string.IsNullOrEmpty(frame.Name))
            {
                error = "an atlas sprite has no name";
                return null;
            }
            var sprite = Sprite.TryCreate(frame.Name, texture, frame, out error);
            if (sprite is null)
            {
                // Prefixes the frame's name, since the sprite's own reason does not say which
                // frame failed.
                error = $"sprite \"{frame.Name}\": {error}";
                return null;
            }
            // Names differing only in case are separate sprites, as the dictionary is ordinal.
            if (!sprites.TryAdd(frame.Name, sprite))
            {
                error = $"sprite \"{frame.Name}\" appears twice";
                return null;
            }
        }
        error = "";
        return new SpriteAtlas(name, texture, sprites);
    }

    protected override void OnDestroy()
    {
        // The shared texture is left alone, as it is when a single sprite is destroyed.
        foreach (var sprite in _sprites.Values) sprite.Destroy();
    }
}
