/*
 * Turns a JSON list of emoji into two outputs that must agree: Atlas rasterises a PNG, and Index
 * writes tab-separated lines giving each picture's texture rectangle. Both go through Read, which
 * checks the description and yields plain records, so drawing and coordinates rest on the same
 * cels. Atlas passes each picture to Draw, which averages Shade over each pixel; Index opens the
 * atlas recipe itself, not the PNG. No state is kept between calls, so the two can run in either
 * order.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Corvan.UI;
using StbImageWriteSharp;

namespace Corvan.Pack;

/// <summary>
/// The emoji atlas and its index, both made from one description in the atlas recipe
/// ("Emoji/Output/emoji.png.gen": { "emojiAtlas": { "cell", "columns", "rows", "emoji": [ { "code", "name",
/// "cell": [column, row], "shape", "color" } ] } }); the index recipe ("emoji.txt.gen": { "emojiIndex":
/// "emoji.png.gen" }) names the atlas recipe beside it. Pictures are drawn here (discs, faces, hearts,
/// stars, fish, drops), so no third-party art is shipped. The atlas is square and stored bottom row first,
/// so its texture coordinates run upward like the index's. A cel outside the atlas, a repeated code or
/// cel, or an unknown shape stops the build.
/// </summary>
public static class EmojiAtlasRecipe
{
    public const string AtlasProperty = "emojiAtlas";
    public const string IndexProperty = "emojiIndex";
    /// <summary>
    /// Column order must match the row text built in Index.
    /// </summary>
    private const string Header = "name\tkey\tcel\tx\ty\tsize";

    /// <summary>
    /// The names Read accepts. A name added here also needs a case in Shade, whose fallback would
    /// otherwise draw it as a disc.
    /// </summary>
    private static readonly string[] Shapes = ["smile", "sad", "wink", "laugh", "heart", "star", "fish", "drop", "sun", "disc"];

    public static byte[] Atlas(string file, JsonElement recipe)
    {
        var atlas = Read(file, recipe.GetProperty(AtlasProperty));
        int side = atlas.Cell * atlas.Columns;
        // Four bytes per pixel, zeroed, so cels without an emoji stay transparent. At the limits
        // Read allows, side is 256 * 64 = 16384 and the array 2^30 bytes, which still fits an int.
        byte[] pixels = new byte[side * side * 4];
        foreach (var emoji in atlas.Emoji) Draw(pixels, side, atlas.Cell, emoji);
        using var stream = new MemoryStream();
        // PNG takes the first row as the top, so the file looks upside down in an image viewer.
        new ImageWriter().WritePng(pixels, side, side, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public static byte[] Index(string file, JsonElement recipe)
    {
        string? atlasName = recipe.GetProperty(IndexProperty).GetString();
        // Only a bare file name passes, which keeps the lookup in the index recipe's own folder;
        // both separators are refused on every platform.
        if (string.IsNullOrEmpty(atlasName) || atlasName.Contains('/') || atlasName.Contains('\\') || atlasName.Contains(".."))
            throw new PackInputException(file, $"\"{IndexProperty}\" must name the atlas recipe beside it");
        string atlasFile = Path.Combine(Path.GetDirectoryName(file)!, atlasName);
        if (!File.Exists(atlasFile)) throw new PackInputException(file, $"the atlas recipe \"{atlasName}\" does not exist");
        using var document = Parse(atlasFile);
        if (!document.RootElement.TryGetProperty(AtlasProperty, out var description))
            throw new PackInputException(atlasFile, $"an atlas recipe needs \"{AtlasProperty}\"");
        // Read copies what it needs into records, so nothing refers to the JSON document once it
        // is disposed.
        var atlas = Read(atlasFile, description);
        var text = new StringBuilder(Header).Append('\n');
        // One size serves both axes because Read insists on a square atlas.
        float size = 1f / atlas.Columns;
        foreach (var emoji in atlas.Emoji)
        {
            // Lower-left corner, v up.
            float x = emoji.Column * size, y = 1 - (emoji.Row + 1) * size;
            // Invariant culture keeps a decimal point on every machine, and R writes floats so
            // that they read back exactly. With 8 columns, code 7 at column 2, row 0 gives key
            // [^7^], x 0.25, y 0.875 and size 0.125.
            text.Append(CultureInfo.InvariantCulture, $"{emoji.Name}\t[^{emoji.Code}^]\t{emoji.Column},{emoji.Row}\t{x:R}\t{y:R}\t{size:R}\n");
        }
        string index = text.ToString();
        // The parsed result is dropped; the call is there so that a problem the parser reports
        // stops the build instead of being written out.
        EmojiIndexFile.Parse(index, (line, problem) => throw new PackInputException(file, $"index line {line} {problem}"));
        return Encoding.UTF8.GetBytes(index);
    }

    private static JsonDocument Parse(string file)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file));
        }
        catch (JsonException e)
        {
            throw new PackInputException(file, "recipe is not valid JSON: " + e.Message);
        }
    }

    /// <summary>
    /// Throws at the first bad entry, so a returned description has distinct codes and distinct
    /// cels inside the grid. Entry numbers in the messages count from 1.
    /// </summary>
    private static AtlasDescription Read(string file, JsonElement description)
    {
        int cell = Int(file, description, "cell", 8, 256);
        int columns = Int(file, description, "columns", 1, 64);
        int rows = Int(file, description, "rows", 1, 64);
        if (columns != rows) throw new PackInputException(file, "the emoji atlas must be square: \"columns\" and \"rows\" must match");
        if (!description.TryGetProperty("emoji", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new PackInputException(file, "\"emoji\" must list the pictures");
        var emoji = new List<EmojiPicture>();
        var codes = new HashSet<int>();
        var cels = new HashSet<(int, int)>();
        int line = 0;
        foreach (var item in list.EnumerateArray())
        {
            line++;
            int code = Int(file, item, "code", 0, 999999);
            string name = Text(file, item, "name");
            string shape = Text(file, item, "shape");
            if (!Shapes.Contains(shape)) throw new PackInputException(file, $"emoji {line} has the unknown shape \"{shape}\" (known: {string.Join(", ", Shapes)})");
            if (!item.TryGetProperty("cell", out var at) || at.ValueKind != JsonValueKind.Array || at.GetArrayLength() != 2
                || !at[0].TryGetInt32(out int column) || !at[1].TryGetInt32(out int row))
                throw new PackInputException(file, $"emoji {line} needs \"cell\": [column, row]");
            // Draw does no bounds check of its own; a column equal to the column count would spill
            // into neighbouring pixel rows.
            if (column < 0 || row < 0 || column >= columns || row >= rows)
                throw new PackInputException(file, $"index line {line} ([^{code}^]) names cel ({column}, {row}) outside the {columns} × {rows} atlas");
            if (!codes.Add(code)) throw new PackInputException(file, $"emoji {line} repeats the code {code}");
            if (!cels.Add((column, row))) throw new PackInputException(file, $"emoji {line} repeats the cel ({column}, {row})");
            emoji.Add(new EmojiPicture(code, name, column, row, shape, Color(file, item)));
        }
        return new AtlasDescription(cell, columns, emoji);
    }

    /// <summary>
    /// Anti-aliases by averaging a 4 by 4 grid of samples in each pixel. Cels never overlap, so
    /// pixels are overwritten rather than blended.
    /// </summary>
    private static void Draw(byte[] pixels, int side, int cell, EmojiPicture emoji)
    {
        const int samples = 4;
        for (int py = 0; py < cell; py++)
        for (int px = 0; px < cell; px++)
        {
            var sum = Vector4.Zero;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                // Picture space: −1..1, y up.
                var p = new Vector2((px + (sx + 0.5f) / samples) / cell * 2 - 1, 1 - (py + (sy + 0.5f) / samples) / cell * 2);
                // Transparent samples add zero to all four channels, so the sum stays
                // premultiplied and empty space does not darken the colour.
                sum += Shade(emoji, p);
            }
            var colour = sum / (samples * samples);
            // Stored bottom row first: the picture's top row lands at the cel's highest stored row.
            int x = emoji.Column * cell + px;
            // Flips the whole atlas, not just the cel: with side 16 and cell 8, the top line of
            // row 0 goes to stored row 15 and that of row 1 to row 7.
            int y = side - 1 - (emoji.Row * cell + py);
            int i = (y * side + x) * 4;
            // PNG holds straight alpha, so the colour is divided by coverage. With 8 of 16 samples
            // inside, alpha is 0.5 and stored as 128 while the colour keeps full strength; zero
            // alpha skips the division.
            float alpha = colour.W;
            pixels[i] = ToByte(alpha > 0 ? colour.X / alpha : 0);
            pixels[i + 1] = ToByte(alpha > 0 ? colour.Y / alpha : 0);
            pixels[i + 2] = ToByte(alpha > 0 ? colour.Z / alpha : 0);
            pixels[i + 3] = ToByte(alpha);
        }
    }

    private static byte ToByte(float value) => (byte)Math.Round(Math.Clamp(value, 0f, 1f) * 255);

    // Premultiplied colour of the picture at p.
    private static Vector4 Shade(EmojiPicture emoji, Vector2 p)
    {
        var ink = new Vector4(0.16f, 0.1f, 0.05f, 1);
        var fill = emoji.Color;
        bool face = emoji.Shape is "smile" or "sad" or "wink" or "laugh";
        if (face)
        {
            // Outside the head disc nothing is drawn, so eyes and mouth need no clipping of their
            // own.
            if (p.Length() > 0.9f) return Vector4.Zero;
            bool leftEye = Vector2.Distance(p, new Vector2(-0.32f, 0.25f)) < 0.13f;
            // The winking eye is a flat bar 0.32 wide and 0.1 high instead of a dot.
            bool rightEye = emoji.Shape == "wink"
                ? MathF.Abs(p.Y - 0.25f) < 0.05f && MathF.Abs(p.X - 0.32f) < 0.16f
                : Vector2.Distance(p, new Vector2(0.32f, 0.25f)) < 0.13f;
            // Distance from the centre of the mouth's circle. For "sad" the centre lies low and
            // the upper arc is kept, which curves down at the ends; the others keep the lower part
            // of a circle centred near the middle.
            float r = Vector2.Distance(p, new Vector2(0, emoji.Shape == "sad" ? -0.6f : 0.05f));
            bool mouth = emoji.Shape switch
            {
                "sad" => MathF.Abs(r - 0.4f) < 0.07f && p.Y > -0.45f,
                "laugh" => r < 0.5f && p.Y < -0.1f,
                _ => MathF.Abs(r - 0.5f) < 0.07f && p.Y < -0.15f,
            };
            return leftEye || rightEye || mouth ? ink : fill;
        }
        // The sun's sine term peaks eight times a turn, giving eight rays between radius 0.5 and
        // 0.9. The fallback serves "disc", since Read has already refused unknown names.
        bool inside = emoji.Shape switch
        {
            "heart" => Heart(p),
            "star" => Star(p),
            "fish" => Fish(p),
            "drop" => Drop(p),
            "sun" => p.Length() < 0.5f || (p.Length() < 0.9f && MathF.Abs(MathF.Sin(MathF.Atan2(p.Y, p.X) * 4)) > 0.85f),
            _ => p.Length() < 0.85f,
        };
        return inside ? fill : Vector4.Zero;
    }

    private static bool Heart(Vector2 p)
    {
        // Scaling by 1.1 shrinks the heart and the offset moves it down, so that it sits within
        // the cel.
        var q = new Vector2(p.X * 1.1f, p.Y * 1.1f + 0.15f);
        float a = q.X * q.X + q.Y * q.Y - 0.5f;
        return a * a * a - q.X * q.X * q.Y * q.Y * q.Y < 0;
    }

    private static bool Star(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X) + MathF.PI / 2;
        // Position within a fifth of a turn, mapped to 1 at a tip and 0 midway between tips. The
        // added 1 and second remainder are needed because % keeps the sign: an angle of -18
        // degrees gives -0.25, then 0.75, then spike 0.5.
        float spike = MathF.Abs(((angle / (2 * MathF.PI / 5) % 1) + 1) % 1 - 0.5f) * 2;
        // The outline radius runs from 0.35 in the notches to 0.9 at the tips.
        return p.Length() < 0.35f + 0.55f * spike;
    }

    private static bool Fish(Vector2 p)
    {
        bool body = (p.X + 0.1f) * (p.X + 0.1f) / 0.42f + p.Y * p.Y / 0.16f < 1;
        bool tail = p.X > 0.45f && p.X < 0.9f && MathF.Abs(p.Y) < (p.X - 0.45f) * 1.1f;
        bool eye = Vector2.Distance(p, new Vector2(-0.45f, 0.08f)) < 0.07f;
        // The eye is a transparent hole, unlike the inked eyes of the faces.
        return (body || tail) && !eye;
    }

    private static bool Drop(Vector2 p)
    {
        // A disc below -0.1 and a cone above it with its tip at 0.85. Where they meet the cone's
        // half width is 0.475 and the disc's about 0.433, so moving one means adjusting the other.
        if (p.Y < -0.1f) return Vector2.Distance(p, new Vector2(0, -0.35f)) < 0.5f;
        return MathF.Abs(p.X) < (0.85f - p.Y) * 0.5f && p.Y < 0.85f;
    }

    private static int Int(string file, JsonElement element, string name, int min, int max)
    {
        if (element.TryGetProperty(name, out var value) && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
        throw new PackInputException(file, $"\"{name}\" must be a whole number from {min} to {max}");
    }

    private static string Text(string file, JsonElement element, string name)
    {
        string? text = element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // A tab or line break in a name would split its index row, as tabs part the fields and
        // line feeds the rows.
        if (string.IsNullOrEmpty(text) || text.Contains('\t') || text.Contains('\n')) throw new PackInputException(file, $"\"{name}\" must be a text without tabs or line breaks");
        return text;
    }

    private static Vector4 Color(string file, JsonElement element)
    {
        string? text = element.TryGetProperty("color", out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // The shifts bind before the masks: "#ff8000" gives 1, about 0.502, 0. Alpha is fixed at
        // 1, so the colour is already premultiplied, as Shade needs.
        if (text is { Length: 7 } && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, null, out uint rgb))
            return new Vector4((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1);
        throw new PackInputException(file, "\"color\" must be a colour \"#rrggbb\"");
    }

    private sealed record EmojiPicture(int Code, string Name, int Column, int Row, string Shape, Vector4 Color);

    /// <summary>
    /// Holds no row count because Read has checked that it equals Columns.
    /// </summary>
    private sealed record AtlasDescription(int Cell, int Columns, List<EmojiPicture> Emoji);
}
