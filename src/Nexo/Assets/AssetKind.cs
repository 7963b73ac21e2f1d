namespace Nexo.Assets;

/// <summary>The type tag stored with every asset of a bundle; the byte values are part of the file format.</summary>
public enum AssetKind : byte
{
    Text = 1,
    Bytes = 2,
    Texture = 3,
    Sprite = 4,
    SpriteAtlas = 5,
    AudioClip = 6,
    Material = 7,
    Shader = 8,
    Template = 9,
    Scene = 10,
    Font = 11,
    Manifest = 12,
    Timeline = 13,
}
