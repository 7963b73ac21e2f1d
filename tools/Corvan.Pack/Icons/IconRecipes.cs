/*
 * Turns a JSON recipe into file bytes: a PNG atlas of drawn icons, or the JSON list of sprite
 * rectangles that goes with it. Make picks the kind by the property the recipe holds. Both kinds
 * go through Read, which checks the description and fixes the icon order, so a drawn cell and its
 * rectangle follow from the same index, cell size and column count. Sprites reads the atlas
 * recipe, not the finished PNG, so neither output has to exist before the other. A failed check
 * throws PackInputException with the path of the recipe at fault.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using StbImageWriteSharp;

namespace Corvan.Pack.Icons;

/// <summary>
/// The icon atlas and its sprite list, both made from one description. The atlas recipe
/// ("icons.png.gen": { "iconAtlas": { "cell", "columns", "icons": [ { "name", "shape", "color", "accent",
/// "badge" } ] } }) draws every icon in its cell, row by row in list order; the sprite recipe beside it
/// ("icons.spriteatlas.gen": { "Texture": "icons.png", "iconSprites": "icons.png.gen" }) names each cell
/// after its icon. A repeated or unsafe name, an unknown shape or a bad colour stops the build.
/// </summary>
public static class IconRecipes
{
    public const string AtlasProperty = "iconAtlas";
    public const string SpritesProperty = "iconSprites";

    public static bool Describes(JsonElement recipe) => recipe.TryGetProperty(AtlasProperty, out _) || recipe.TryGetProperty(SpritesProperty, out _);

    /// <summary>
    /// A recipe with both properties is made as an atlas. One with neither falls through to Sprites
    /// and fails there, so Describes should have been true first.
    /// </summary>
    public static byte[] Make(string file, JsonElement recipe) =>
        recipe.TryGetProperty(AtlasProperty, out var description) ? Atlas(file, description) : Sprites(file, recipe);

    private static byte[] Atlas(string file, JsonElement description)
    {
        if (!file.EndsWith(".png.gen", StringComparison.OrdinalIgnoreCase)) throw new PackInputException(file, $"\"{AtlasProperty}\" makes a \".png\" file");
        var atlas = Read(file, description);
        // The array starts zeroed, so cells left over in the last row stay fully transparent.
        byte[] pixels = new byte[atlas.Width * atlas.Height * 4];
        // Icons can be drawn in parallel without a lock because each index maps to its own cell
        // and Draw writes only that cell's bytes.
        Parallel.For(0, atlas.Icons.Count, i =>
        {
            var icon = atlas.Icons[i];
            var parts = IconShapes.Build(icon.Shape, icon.Colour, icon.Accent);
            // Column is the remainder and row the quotient: with 3 columns, icon 4 lands in column
            // 1, row 1.
            IconPainter.Draw(pixels, atlas.Width, i % atlas.Columns, i / atlas.Columns, atlas.Cell, parts, icon.Badge);
        });
        // Must wait until the whole loop is done, since it looks at neighbours across cell borders
        // and tells drawn pixels from clear ones by their alpha.
        BleedIntoClear(pixels, atlas.Width, atlas.Height);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, atlas.Width, atlas.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Gives clear pixels next to drawn ones the average colour of those neighbours (alpha stays 0), a few
    /// pixels deep, so smooth sampling at an edge blends towards the icon's own colour instead of black.
    /// </summary>
    private static void BleedIntoClear(byte[] pixels, int width, int height)
    {
        // Tracks which pixels have a usable colour. Alpha cannot serve after the first pass,
        // because filled pixels keep alpha 0.
        var coloured = new bool[width * height];
        for (int i = 0; i < coloured.Length; i++) coloured[i] = pixels[i * 4 + 3] > 0;
        var reached = new List<int>();
        // Each pass adds one ring of pixels, so colour spreads at most three pixels from the drawn
        // edge.
        for (int pass = 0; pass < 3; pass++)
        {
            reached.Clear();
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (coloured[y * width + x]) continue;
                int r = 0, g = 0, b = 0, count = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= width || ny >= height || !coloured[ny * width + nx]) continue;
                    int n = (ny * width + nx) * 4;
                    (r, g, b, count) = (r + pixels[n], g + pixels[n + 1], b + pixels[n + 2], count + 1);
                }
                if (count == 0) continue;
                // Whole-number average, rounded down: red values 200 and 101 give 301 / 2 = 150.
                // The alpha byte is left alone.
                int i = (y * width + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = ((byte)(r / count), (byte)(g / count), (byte)(b / count));
                reached.Add(y * width + x);
            }
            // Marked only after the full scan. Marking at once would let a new pixel feed the next
            // one in the same pass and smear colour right and down.
            foreach (int index in reached) coloured[index] = true;
        }
    }

    private static byte[] Sprites(string file, JsonElement recipe)
    {
        if (!file.EndsWith(".spriteatlas.gen", StringComparison.OrdinalIgnoreCase)) throw new PackInputException(file, $"\"{SpritesProperty}\" makes a \".spriteatlas\" file");
        string atlasName = Text(file, recipe, SpritesProperty);
        // With no separators or ".." in the name, the combined path below stays in the recipe's
        // own folder.
        if (atlasName.Contains('/') || atlasName.Contains('\\') || atlasName.Contains(".."))
            throw new PackInputException(file, $"\"{SpritesProperty}\" must name the atlas recipe beside it");
        string atlasFile = Path.Combine(Path.GetDirectoryName(file)!, atlasName);
        if (!File.Exists(atlasFile)) throw new PackInputException(file, $"the atlas recipe \"{atlasName}\" does not exist");
        string texture = Text(file, recipe, "Texture");
        // The texture name plus the recipe extension must equal the atlas recipe's name, case
        // included, so the sprite list cannot point at a different picture from the one its
        // rectangles describe.
        if (!string.Equals(texture + ArtRecipes.Extension, atlasName, StringComparison.Ordinal))
            throw new PackInputException(file, $"\"Texture\" must be \"{Path.GetFileNameWithoutExtension(atlasName)}\", the file the atlas recipe makes");
        JsonElement description;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(atlasFile));
            if (!document.RootElement.TryGetProperty(AtlasProperty, out var found)) throw new PackInputException(atlasFile, $"an atlas recipe needs \"{AtlasProperty}\"");
            // The clone outlives the document, which is disposed at the end of this block; the
            // bare element could not be read afterwards.
            description = found.Clone();
        }
        catch (JsonException e)
        {
            throw new PackInputException(atlasFile, "recipe is not valid JSON: " + e.Message);
        }
        // Passes atlasFile, so a bad icon is reported against the recipe that holds it.
        var atlas = Read(atlasFile, description);
        using var stream = new MemoryStream();
        // The writer buffers, so its block has to close, and flush, before the stream is turned
        // into an array.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("Texture", texture);
            json.WriteStartArray("Sprites");
            for (int i = 0; i < atlas.Icons.Count; i++)
            {
                json.WriteStartObject();
                json.WriteString("Name", atlas.Icons[i].Name);
                json.WriteStartObject("Rect");
                // Pixels from the atlas's top left. With 64-pixel cells and 4 columns, icon 5 gets
                // X = 5 % 4 * 64 = 64 and Y = 5 / 4 * 64 = 64, the cell Atlas draws it into.
                json.WriteNumber("X", i % atlas.Columns * atlas.Cell);
                json.WriteNumber("Y", i / atlas.Columns * atlas.Cell);
                json.WriteNumber("Width", atlas.Cell);
                json.WriteNumber("Height", atlas.Cell);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Stops at the first problem. List order is kept, because an icon's index is its place in the
    /// atlas.
    /// </summary>
    private static IconAtlas Read(string file, JsonElement description)
    {
        int cell = Int(file, description, "cell", 8, 256);
        // The two upper limits together keep the atlas at most 64 * 256 = 16384 pixels wide.
        int columns = Int(file, description, "columns", 1, 64);
        if (!description.TryGetProperty("icons", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw new PackInputException(file, "\"icons\" must list the icons");
        var icons = new List<Icon>();
        // Ordinal comparison, so "Rod" and "rod" count as two names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in list.EnumerateArray())
        {
            // The icon's place in the list counted from 1, not a line of the file.
            int line = icons.Count + 1;
            string name = Text(file, item, "name");
            if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) throw new PackInputException(file, $"icon {line}: the name \"{name}\" may hold only letters, digits and \"_\"");
            if (!names.Add(name)) throw new PackInputException(file, $"icon {line} repeats the name \"{name}\"");
            string shape = Text(file, item, "shape");
            if (!IconShapes.Exists(shape)) throw new PackInputException(file, $"icon {line} ({name}) has the unknown shape \"{shape}\" (known: {string.Join(", ", IconShapes.Names)})");
            var colour = Colour(file, item, "color");
            // Without an accent, the main colour at three quarters brightness is used, with its
            // alpha unchanged. An accent that is present but null still goes to Colour and is
            // rejected.
            var accent = item.TryGetProperty("accent", out _) ? Colour(file, item, "accent") : IconPaint.Shade(colour, 0.75f);
            Vector4? badge = item.TryGetProperty("badge", out _) ? Colour(file, item, "badge") : null;
            icons.Add(new Icon(name, shape, colour, accent, badge));
        }
        return new IconAtlas(cell, columns, icons);
    }

    private static int Int(string file, JsonElement element, string name, int min, int max)
    {
        if (element.TryGetProperty(name, out var value) && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
        throw new PackInputException(file, $"\"{name}\" must be a whole number from {min} to {max}");
    }

    private static string Text(string file, JsonElement element, string name)
    {
        string? text = element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (string.IsNullOrEmpty(text)) throw new PackInputException(file, $"\"{name}\" must be a text");
        return text;
    }

    /// <summary>"#rrggbb" or "#rrggbbaa" as straight red, green, blue, alpha in 0..1.</summary>
    private static Vector4 Colour(string file, JsonElement element, string name)
    {
        string? text = element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text is { Length: 7 or 9 } && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, null, out uint rgba))
        {
            // Six digits move up one byte and get full alpha: "#ff8000" becomes ff8000ff, read
            // below as about (1, 0.5, 0, 1).
            if (text.Length == 7) rgba = (rgba << 8) | 0xFF;
            return new Vector4((rgba >> 24) / 255f, (rgba >> 16 & 0xFF) / 255f, (rgba >> 8 & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        }
        throw new PackInputException(file, $"\"{name}\" must be a colour \"#rrggbb\" or \"#rrggbbaa\"");
    }

    private sealed record Icon(string Name, string Shape, Vector4 Colour, Vector4 Accent, Vector4? Badge);

    private sealed record IconAtlas(int Cell, int Columns, List<Icon> Icons)
    {
        public int Width => Columns * Cell;

        /// <summary>
        /// Rows are rounded up: 7 icons in 3 columns give (7 + 2) / 3 = 3 rows, so 192 pixels with
        /// 64-pixel cells.
        /// </summary>
        public int Height => (Icons.Count + Columns - 1) / Columns * Cell;
    }
}
