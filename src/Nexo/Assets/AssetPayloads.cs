/*
 * Gives each asset kind its loaded type, tests payload bytes and builds objects from them.
 * AssetStore uses ResultType to pick a slot by requested type, then Decode to make the object;
 * Check uses the same readers and tests but returns only a verdict. A rejected payload comes back
 * as a value with a reason, so callers need no handler for it. The class keeps no state: sprites
 * and atlases reach their texture through a callback, which AssetStore points back at itself.
 */
using System.Text;
using Nexo.Rendering;
using Nexo.Timeline;

namespace Nexo.Assets;

/// <summary>Turns a stored payload into the object its kind promises, and checks payloads before they are written.</summary>
internal static class AssetPayloads
{
    /// <summary>The type a kind loads as; a texture also loads as a whole-texture <see cref="Sprite"/>.</summary>
    public static Type ResultType(AssetKind kind) => kind switch
    {
        AssetKind.Texture => typeof(Texture),
        AssetKind.Sprite => typeof(Sprite),
        AssetKind.SpriteAtlas => typeof(SpriteAtlas),
        AssetKind.AudioClip => typeof(AudioClipAsset),
        AssetKind.Material => typeof(SerializedMaterial),
        AssetKind.Shader => typeof(ShaderAsset),
        AssetKind.Manifest => typeof(BundleManifest),
        AssetKind.Template => typeof(Template),
        AssetKind.Timeline => typeof(TimelineAsset),
        _ => typeof(TextAsset),
    };

    /// <summary>Null when the payload is what its kind promises, else the reason. Cheap: pixels are not decoded.</summary>
    public static string? Check(string name, AssetKind kind, ReadOnlySpan<byte> payload)
    {
        // Unassigned on purpose: each arm that returns it has just had it set by its own out
        // argument.
        string error;
        // Sprite and atlas arms read only the JSON, so a payload that names a missing texture
        // passes here and fails later in Decode. A kind without an arm is accepted with any bytes,
        // even none.
        return kind switch
        {
            AssetKind.Texture => PngDecoder.Check(payload),
            AssetKind.Sprite => AssetJson.TryRead(payload, AssetJson.Context.SpriteDescription, out error) is null ? error : null,
            AssetKind.SpriteAtlas => AssetJson.TryRead(payload, AssetJson.Context.SpriteAtlasDescription, out error) is null ? error : null,
            AssetKind.Material => AssetJson.TryRead(payload, AssetJson.Context.SerializedMaterial, out error) is null ? error : null,
            AssetKind.Manifest => BundleManifest.TryRead(payload, out error) is null ? error : null,
            AssetKind.AudioClip => AudioClipAsset.DetectFormat(payload) is null ? "the audio clip is neither WAV, Ogg Vorbis nor MP3" : null,
            AssetKind.Shader => Encoding.UTF8.GetString(payload).Trim().Length == 0 ? "the shader name is empty" : null,
            AssetKind.Template => TryParseTemplate(name, payload, out error) is null ? error : null,
            AssetKind.Timeline => TimelineFile.TryParse(TextAsset.DecodeText(payload), name, out error) is null ? error : null,
            _ => null,
        };
    }

    /// <summary>Null and the reason when the payload cannot become its object; <paramref name="textures"/> finds sprite and atlas textures.</summary>
    public static object? Decode(AssetSlot slot, ReadOnlyMemory<byte> payload, Func<string, Texture?> textures, out string error)
    {
        // The default case sets no error, and the shader case only on failure, so both need this
        // empty start.
        error = "";
        switch (slot.Kind)
        {
            case AssetKind.Texture:
                var image = PngDecoder.TryDecode(payload.Span, out error);
                return image is null ? null : new Texture(image.Width, image.Height, image.Rgba) { Name = slot.Name };
            case AssetKind.Sprite:
                // Description, texture and shape are tried in that order; each step overwrites
                // error, so a null result carries the reason of the step that failed.
                var sprite = AssetJson.TryRead(payload.Span, AssetJson.Context.SpriteDescription, out error);
                if (sprite is null) return null;
                // With AssetStore's callback this loads through the cache, so sprites that name
                // the same texture normally share one Texture object.
                var spriteTexture = FindTexture(sprite.Texture, textures, out error);
                return spriteTexture is null ? null : Sprite.TryCreate(slot.Name, spriteTexture, sprite, out error);
            case AssetKind.SpriteAtlas:
                var atlas = AssetJson.TryRead(payload.Span, AssetJson.Context.SpriteAtlasDescription, out error);
                if (atlas is null) return null;
                var atlasTexture = FindTexture(atlas.Texture, textures, out error);
                return atlasTexture is null ? null : SpriteAtlas.TryCreate(slot.Name, atlasTexture, atlas, out error);
            case AssetKind.AudioClip:
                // ToArray gives the clip its own copy, because it keeps the encoded bytes for
                // later decoding.
                return AudioClipAsset.TryCreate(slot.Name, payload.ToArray(), out error);
            case AssetKind.Material:
                var material = AssetJson.TryRead(payload.Span, AssetJson.Context.SerializedMaterial, out error);
                if (material is null) return null;
                // The stored asset name replaces whatever name the object had after reading.
                material.Name = slot.Name;
                // Props can still be null after reading; an empty collection spares users a null
                // test.
                material.Props ??= [];
                return material;
            case AssetKind.Shader:
                // Trimming lets a text file end in a newline: "UI/Default\n" becomes "UI/Default",
                // and a payload of blanks alone counts as empty, just as in Check.
                string shaderName = Encoding.UTF8.GetString(payload.Span).Trim();
                if (shaderName.Length == 0) error = "the shader name is empty";
                return shaderName.Length == 0 ? null : new ShaderAsset(slot.Name, shaderName);
            case AssetKind.Manifest:
                return BundleManifest.TryRead(payload.Span, out error);
            case AssetKind.Template:
                return TryParseTemplate(slot.Name, payload.Span, out error);
            case AssetKind.Timeline:
                return TimelineFile.TryParse(TextAsset.DecodeText(payload.Span), slot.Name, out error);
            default:
                // Any other kind keeps its raw bytes as a TextAsset, which must agree with the
                // fallback in ResultType.
                return new TextAsset(slot.Name, slot.Kind, payload.ToArray());
        }
    }

    /// <summary>
    /// Turns the parser's TemplateException into the null-and-reason form that Check and Decode
    /// share; other exceptions pass through.
    /// </summary>
    private static Template? TryParseTemplate(string name, ReadOnlySpan<byte> payload, out string error)
    {
        try
        {
            error = "";
            return Template.Parse(TextAsset.DecodeText(payload), name);
        }
        catch (TemplateException e)
        {
            // Only the first parse error is passed on, as callers take a single reason.
            error = e.Errors[0];
            return null;
        }
    }

    /// <summary>
    /// A null or empty name skips the callback. The callback yields just a texture or null, so a
    /// texture that exists but fails to decode is also reported as not found.
    /// </summary>
    private static Texture? FindTexture(string? name, Func<string, Texture?> textures, out string error)
    {
        var texture = string.IsNullOrEmpty(name) ? null : textures(name);
        error = texture is null ? $"texture \"{name}\" not found" : "";
        return texture;
    }
}
