using System.Text.Json;
using StbImageWriteSharp;

namespace Corvan.Pack;

/// <summary>
/// The UI kit: an atlas of designed pictures and its sprite list, both made from one description in the
/// atlas recipe ("kit.png.gen": { "kit": { "width", "padding", "palette": { name: "#rrggbb" }, "sprites":
/// [ { "name", one of "panel" | "button" | "icon" | "picture": { ... } } ] } }). The sprite list recipe
/// ("kit.spriteatlas.gen": { "kitAtlas": "kit.png.gen" }) names the atlas recipe beside it. Sprites are
/// packed in rows in the order listed, with padding between them filled by each sprite's own edge pixels, so
/// smooth sampling at an edge never picks up a neighbour or the gap; panels and buttons carry their 9-slice insets.
/// </summary>
public static class KitRecipe
{
    public const string AtlasProperty = "kit";
    public const string ListProperty = "kitAtlas";

    public static byte[] Atlas(string file, JsonElement recipe)
    {
        var layout = KitLayout.Read(file, recipe.GetProperty(AtlasProperty));
        byte[] pixels = new byte[layout.Width * layout.Height * 4];
        foreach (var (sprite, x, y) in layout.Placed)
        {
            var canvas = new CoverageCanvas(sprite.Width, sprite.Height);
            sprite.Draw(canvas);
            byte[] drawn = canvas.ToRgba();
            for (int row = 0; row < sprite.Height; row++)
                Array.Copy(drawn, row * sprite.Width * 4, pixels, ((y + row) * layout.Width + x) * 4, sprite.Width * 4);
            Extrude(pixels, layout.Width, x, y, sprite.Width, sprite.Height, Math.Max(1, layout.Padding / 2));
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, layout.Width, layout.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    // Copies each edge row and column of a sprite outward into its padding, so smooth sampling at the
    // sprite's edge blends with the same colours rather than with the clear gap (a stretched strip keeps solid edges).
    private static void Extrude(byte[] pixels, int atlasWidth, int x, int y, int width, int height, int by)
    {
        for (int step = 1; step <= by; step++)
        {
            for (int row = 0; row < height; row++)
            {
                Copy(pixels, atlasWidth, x, y + row, x - step, y + row);
                Copy(pixels, atlasWidth, x + width - 1, y + row, x + width - 1 + step, y + row);
            }
            for (int column = x - step; column < x + width + step; column++)
            {
                Copy(pixels, atlasWidth, column, y, column, y - step);
                Copy(pixels, atlasWidth, column, y + height - 1, column, y + height - 1 + step);
            }
        }
    }

    private static void Copy(byte[] pixels, int atlasWidth, int fromX, int fromY, int toX, int toY) =>
        Array.Copy(pixels, (fromY * atlasWidth + fromX) * 4, pixels, (toY * atlasWidth + toX) * 4, 4);

    public static byte[] SpriteList(string file, JsonElement recipe)
    {
        string? atlasName = recipe.GetProperty(ListProperty).GetString();
        if (string.IsNullOrEmpty(atlasName) || atlasName.Contains('/') || atlasName.Contains('\\') || !atlasName.EndsWith(ArtRecipes.Extension, StringComparison.Ordinal))
            throw new PackInputException(file, $"\"{ListProperty}\" must name the atlas recipe beside it (\"name.png.gen\")");
        string atlasFile = Path.Combine(Path.GetDirectoryName(file)!, atlasName);
        if (!File.Exists(atlasFile)) throw new PackInputException(file, $"the atlas recipe \"{atlasName}\" does not exist");
        JsonElement description;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(atlasFile));
            if (!document.RootElement.TryGetProperty(AtlasProperty, out var kit)) throw new PackInputException(atlasFile, $"a kit atlas recipe needs \"{AtlasProperty}\"");
            description = kit.Clone();
        }
        catch (JsonException e)
        {
            throw new PackInputException(atlasFile, "recipe is not valid JSON: " + e.Message);
        }
        var layout = KitLayout.Read(atlasFile, description);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("Texture", atlasName[..^ArtRecipes.Extension.Length]);
            json.WriteStartArray("Sprites");
            foreach (var (sprite, x, y) in layout.Placed)
            {
                json.WriteStartObject();
                json.WriteString("Name", sprite.Name);
                json.WriteStartObject("Rect");
                json.WriteNumber("X", x);
                json.WriteNumber("Y", y);
                json.WriteNumber("Width", sprite.Width);
                json.WriteNumber("Height", sprite.Height);
                json.WriteEndObject();
                if (sprite.Border.IsSliced)
                {
                    json.WriteStartObject("Border");
                    json.WriteNumber("Left", sprite.Border.Left);
                    json.WriteNumber("Top", sprite.Border.Top);
                    json.WriteNumber("Right", sprite.Border.Right);
                    json.WriteNumber("Bottom", sprite.Border.Bottom);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return stream.ToArray();
    }
}
