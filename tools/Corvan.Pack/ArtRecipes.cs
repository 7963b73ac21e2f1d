/*
 * Turns one recipe file into the bytes of the media file it stands for. Make parses the JSON, then
 * chooses a generator by the extension left once ".gen" is removed and, for some extensions, by a
 * marker property in the recipe. Gradients and system fonts are made here, the rest by the other
 * recipe classes, which get the recipe's path along with its JSON so that errors can name the
 * file. Int is shared with the audio recipes and keeps their range checks and messages alike.
 */
using System.Text.Json;
using StbImageWriteSharp;

namespace Corvan.Pack;

/// <summary>
/// Media made at build time from small JSON recipes ("name.png.gen", "name.wav.gen", "name.ttf.gen"), so
/// the repository holds no third-party art or sound:
/// a PNG vertical gradient with an optional border, WAV sounds (<see cref="AudioRecipes"/>), a TTF taken
/// from the first system font file that exists, the emoji atlas with its index (<see cref="EmojiAtlasRecipe"/>),
/// and the UI kit's atlas with its sprite list (<see cref="KitRecipe"/>).
/// </summary>
public static class ArtRecipes
{
    public const string Extension = ".gen";

    public static byte[] Make(string recipeFile)
    {
        // Only the last extension goes: "button.png.gen" becomes "button.png", whose own extension
        // then selects the generator.
        string target = Path.GetFileNameWithoutExtension(recipeFile);
        JsonElement recipe;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(recipeFile));
            // The clone outlives the document, which is disposed at the end of this block.
            recipe = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new PackInputException(recipeFile, "recipe is not valid JSON: " + e.Message);
        }
        if (recipe.ValueKind != JsonValueKind.Object) throw new PackInputException(recipeFile, "recipe must be a JSON object");
        // Order matters for ".png": the arms that look for a marker property must come before the
        // plain one, or each atlas recipe would be read as a gradient. A ".spriteatlas" or ".txt"
        // recipe without its marker falls through to the error.
        return Path.GetExtension(target).ToLowerInvariant() switch
        {
            ".png" when recipe.TryGetProperty(EmojiAtlasRecipe.AtlasProperty, out _) => EmojiAtlasRecipe.Atlas(recipeFile, recipe),
            ".png" when recipe.TryGetProperty(KitRecipe.AtlasProperty, out _) => KitRecipe.Atlas(recipeFile, recipe),
            ".spriteatlas" when recipe.TryGetProperty(KitRecipe.ListProperty, out _) => KitRecipe.SpriteList(recipeFile, recipe),
            ".txt" when recipe.TryGetProperty(EmojiAtlasRecipe.IndexProperty, out _) => EmojiAtlasRecipe.Index(recipeFile, recipe),
            ".png" => Gradient(recipeFile, recipe),
            ".wav" => AudioRecipes.Make(recipeFile, recipe),
            ".ttf" or ".otf" => SystemFont(recipeFile, recipe),
            var other => throw new PackInputException(recipeFile, $"no recipe makes \"{other}\" files"),
        };
    }

    private static byte[] Gradient(string file, JsonElement recipe)
    {
        int width = Int(file, recipe, "width", 1, 2048);
        int height = Int(file, recipe, "height", 1, 2048);
        var top = Rgba(file, recipe, "top");
        var bottom = Rgba(file, recipe, "bottom");
        // The border may be left out, and borderColor is required only when the border is wider
        // than zero.
        int border = recipe.TryGetProperty("border", out _) ? Int(file, recipe, "border", 0, 64) : 0;
        byte[] borderColor = border > 0 ? Rgba(file, recipe, "borderColor") : [0, 0, 0, 0];
        byte[] pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Runs from 0 on the top row to 1 on the bottom row. A single row takes the top
            // colour, which also avoids dividing zero by zero.
            float t = height == 1 ? 0 : (float)y / (height - 1);
            for (int x = 0; x < width; x++)
            {
                // A border of at least half the width or height covers the whole image.
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                int i = (y * width + x) * 4;
                // Each channel, alpha included, is blended by itself: from 0 to 255 over three
                // rows, the middle row has t = 0.5, and 127.5 rounds to 128.
                for (int c = 0; c < 4; c++)
                    pixels[i + c] = edge ? borderColor[c] : (byte)Math.Round(top[c] + (bottom[c] - top[c]) * t);
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static byte[] SystemFont(string file, JsonElement recipe)
    {
        if (!recipe.TryGetProperty("candidates", out var candidates) || candidates.ValueKind != JsonValueKind.Array)
            throw new PackInputException(file, "\"candidates\" must list font files to try");
        // The first existing file in list order wins, so the result depends on the machine that
        // builds. A null entry is skipped.
        foreach (var candidate in candidates.EnumerateArray())
        {
            string? path = candidate.GetString();
            if (path is not null && File.Exists(path)) return File.ReadAllBytes(path);
        }
        throw new PackInputException(file, "none of the candidate font files exists on this machine");
    }

    internal static int Int(string file, JsonElement recipe, string name, int min, int max)
    {
        // Both bounds are allowed. A missing property, a fraction such as 1.5 and a number out of
        // range all end in the same exception.
        if (recipe.TryGetProperty(name, out var value) && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
        throw new PackInputException(file, $"\"{name}\" must be a whole number from {min} to {max}");
    }

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    private static byte[] Rgba(string file, JsonElement recipe, string name)
    {
        string? text = recipe.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text is { Length: 7 or 9 } && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint rgb))
        {
            // Six digits get an opaque alpha: "#336699" becomes 0x336699FF and returns 51, 102,
            // 153, 255.
            if (text.Length == 7) rgb = (rgb << 8) | 0xFF;
            return [(byte)(rgb >> 24), (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb];
        }
        throw new PackInputException(file, $"\"{name}\" must be a colour \"#rrggbb\" or \"#rrggbbaa\"");
    }
}
