namespace Corvan.UI;

/// <summary>Where one emoji lies in the atlas: its cell's lower-left corner and side, in texture coordinates (v up).</summary>
public readonly record struct EmojiInfo(float x, float y, float size);
