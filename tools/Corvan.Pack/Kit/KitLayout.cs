/*
 * Reads a kit's JSON into checked sprites and gives each a place in the atlas. Read loads the
 * palette, expands every item through Sprites and the Kinds table, rejects repeated names, then
 * packs row by row. The atlas image and the sprite list each call Read on their own, so the result
 * must depend on the JSON alone, or the listed rectangles would no longer match the pixels.
 * Nothing is drawn here; the sprites only carry their drawing callbacks.
 */
using System.Numerics;
using System.Text.Json;

namespace Corvan.Pack;

/// <summary>A kit recipe read and packed: sprites in rows of the atlas width, in the order listed, <c>padding</c> clear pixels apart.</summary>
public sealed class KitLayout
{
    private KitLayout(int width, int height, int padding, List<(KitSprite, int, int)> placed) => (Width, Height, Padding, Placed) = (width, height, padding, placed);

    public int Width { get; }

    public int Padding { get; }

    public int Height { get; }

    public IReadOnlyList<(KitSprite Sprite, int X, int Y)> Placed { get; }

    public static KitLayout Read(string file, JsonElement kit)
    {
        int width = ArtRecipes.Int(file, kit, "width", 16, 4096);
        // The lower bound of 2 leaves room for the edge pixels that are later copied half the
        // padding outward from each sprite: at 2, neighbours fill one pixel each and do not
        // overlap.
        int padding = kit.TryGetProperty("padding", out _) ? ArtRecipes.Int(file, kit, "padding", 2, 16) : 2;
        var palette = Palette(file, kit);
        if (!kit.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new PackInputException(file, "\"sprites\" must list the kit's sprites");
        var sprites = new List<KitSprite>();
        foreach (var item in list.EnumerateArray()) sprites.AddRange(Sprites(file, item, palette));
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Checked after expansion, because a button also adds "_pressed" and "_disabled" names
        // that another item may already use.
        foreach (var sprite in sprites)
            if (!names.Add(sprite.Name)) throw new PackInputException(file, $"the kit names the sprite \"{sprite.Name}\" twice");

        var placed = new List<(KitSprite, int, int)>();
        int x = padding, y = padding, rowHeight = 0;
        foreach (var sprite in sprites)
        {
            // Ensures that a sprite moved to a fresh row fits there, since the wrap below is not
            // tested again.
            if (sprite.Width + 2 * padding > width) throw new PackInputException(file, $"kit sprite \"{sprite.Name}\" is wider than the atlas");
            // With width 64 and padding 2, sprites 30x20, 28x10 and 20x8 land at (2, 2), (34, 2)
            // and (2, 24): the second ends exactly at the limit, the third wraps below the tallest
            // of its row.
            if (x + sprite.Width + padding > width)
            {
                (x, y, rowHeight) = (padding, y + rowHeight + padding, 0);
            }
            placed.Add((sprite, x, y));
            x += sprite.Width + padding;
            rowHeight = Math.Max(rowHeight, sprite.Height);
        }
        // Rounds up to a multiple of 4: the example above needs 24 + 8 + 2 = 34 rows and gets 36.
        int height = (y + rowHeight + padding + 3) / 4 * 4;
        if (height > 4096) throw new PackInputException(file, "the kit's sprites do not fit a 4096 pixel tall atlas");
        return new KitLayout(width, height, padding, placed);
    }

    private static IEnumerable<KitSprite> Sprites(string file, JsonElement item, IReadOnlyDictionary<string, Vector4> palette)
    {
        string? name = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (string.IsNullOrEmpty(name)) throw new PackInputException(file, "every kit sprite needs a \"name\"");
        // The first kind in table order whose value is an object wins; a kind with any other value
        // is passed over.
        foreach (var (kind, make) in Kinds)
        {
            if (item.TryGetProperty(kind, out var settings) && settings.ValueKind == JsonValueKind.Object)
                return make(new KitSpriteRecipe(file, name, settings, palette));
        }
        throw new PackInputException(file, $"kit sprite \"{name}\" needs one of {string.Join(", ", Kinds.Select(k => "\"" + k.Kind + "\""))}");
    }

    /// <summary>
    /// Each maker returns a sequence because a button yields three sprites. The order here settles
    /// which kind is used if an item holds several.
    /// </summary>
    private static readonly (string Kind, Func<KitSpriteRecipe, IEnumerable<KitSprite>> Make)[] Kinds =
    [
        ("panel", recipe => [KitPanels.Panel(recipe)]),
        ("button", KitPanels.Button),
        ("icon", recipe => [KitGlyphs.Icon(recipe)]),
        ("picture", recipe => [KitPictures.Picture(recipe)]),
    ];

    private static Dictionary<string, Vector4> Palette(string file, JsonElement kit)
    {
        var palette = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        if (!kit.TryGetProperty("palette", out var list)) return palette;
        if (list.ValueKind != JsonValueKind.Object) throw new PackInputException(file, "\"palette\" must map names to colours");
        foreach (var entry in list.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String || !KitSpriteRecipe.TryHex(entry.Value.GetString()!, out var color))
                throw new PackInputException(file, $"palette colour \"{entry.Name}\" must be \"#rrggbb\" or \"#rrggbbaa\"");
            // A name given twice keeps its last colour.
            palette[entry.Name] = color;
        }
        return palette;
    }
}
