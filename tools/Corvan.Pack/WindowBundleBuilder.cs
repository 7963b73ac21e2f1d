/*
 * Turns a game's window sources into bundle files under one platform folder. Build goes through
 * the templates in ordinal order, then the gradients in the order of the art file, and passes each
 * to Write, which has a callback fill a new BundleWriter and saves its bytes. The names Write
 * returns gather in one list, from which the manifest is made at the end. Gradients are drawn
 * pixel by pixel in memory and encoded as PNG.
 */
using System.Text.Json;
using Nexo;
using Nexo.Assets;
using StbImageWriteSharp;

namespace Corvan.Pack;

/// <summary>
/// Builds the window bundles of a game: every template "windows/{Name}.prefab" (JSON, one scene
/// object) becomes the bundle "ui/{name}.prefab.bytes", every gradient of "windows/art.json" the
/// texture bundle "ui/{name}.png.bytes", and one manifest bundle named after the platform lists them.
/// Names are lower-cased, as the loaders ask for them.
/// </summary>
public static class WindowBundleBuilder
{
    public const string SourceFolder = "windows";
    public const string ArtFile = "art.json";

    /// <summary>Writes into "{output}/{platform}/"; returns the bundle names written, manifest last.</summary>
    public static IReadOnlyList<string> Build(string gameFolder, string outputFolder, string platform)
    {
        string source = Path.Combine(gameFolder, SourceFolder);
        string target = Path.Combine(outputFolder, platform);
        var written = new List<string>();
        foreach (string file in Directory.EnumerateFiles(source, "*.prefab").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file).ToLowerInvariant();
            string template = File.ReadAllText(file);
            written.Add(Write(target, "ui/" + name + ".prefab.bytes", w => w.AddText(name + ".prefab", AssetKind.Template, template)));
        }
        string art = Path.Combine(source, ArtFile);
        // The art file is optional, and one holding only a JSON null counts as having no
        // gradients.
        if (File.Exists(art))
        {
            foreach (var gradient in JsonSerializer.Deserialize<GradientArt[]>(File.ReadAllText(art), JsonOptions) ?? [])
            {
                string name = gradient.Name.ToLowerInvariant();
                written.Add(Write(target, "ui/" + name + ".png.bytes", w => w.Add(name + ".png", AssetKind.Texture, gradient.ToPng())));
            }
        }
        // Built before its own name joins the list, so the manifest names the other bundles but
        // not itself. Each is paired with an empty list.
        var manifest = new BundleManifest(written.Select(b => KeyValuePair.Create(b, (IReadOnlyList<string>)[])));
        written.Add(Write(target, platform, w => w.AddManifest(manifest)));
        return written;
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    private static string Write(string folder, string bundle, Action<BundleWriter> fill)
    {
        var writer = new BundleWriter();
        fill(writer);
        string path = Path.Combine(folder, bundle);
        // The bundle name may hold a folder, as in "ui/shop.png.bytes", so the folder is taken
        // from the full path rather than from the target alone.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, writer.ToArray());
        return bundle;
    }

    /// <summary>A vertical gradient from <see cref="Top"/> to <see cref="Bottom"/> ("#RRGGBB"), sizes in pixels.</summary>
    public sealed record GradientArt(string Name, int Width, int Height, string Top, string Bottom)
    {
        public byte[] ToPng()
        {
            var top = ColorOf(Top);
            var bottom = ColorOf(Bottom);
            var rgba = new byte[Width * Height * 4];
            for (int y = 0; y < Height; y++)
            {
                // Runs from 0 on the first row to 1 on the last: with Height 5, row 2 gives 2 / 4
                // = 0.5. A single row takes the top colour, since dividing by Height - 1 would
                // give 0 / 0.
                float t = Height == 1 ? 0 : y / (float)(Height - 1);
                var row = new Color(top.R + (bottom.R - top.R) * t, top.G + (bottom.G - top.G) * t, top.B + (bottom.B - top.B) * t, 1);
                for (int x = 0; x < Width; x++)
                {
                    // Rows lie one after another, four bytes a pixel: with Width 10, x 3 and y 2
                    // start at (20 + 3) * 4 = 92.
                    int i = (y * Width + x) * 4;
                    // The cast drops the fraction, so a channel of 0.5 gives 127.5 and is stored
                    // as 127.
                    rgba[i] = (byte)(row.R * 255);
                    rgba[i + 1] = (byte)(row.G * 255);
                    rgba[i + 2] = (byte)(row.B * 255);
                    rgba[i + 3] = 255;
                }
            }
            using var stream = new MemoryStream();
            new ImageWriter().WritePng(rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }

        private static Color ColorOf(string hex)
        {
            if (hex.Length != 7 || hex[0] != '#') throw new FormatException($"gradient {hex}: expected #RRGGBB");
            // Reads the two hex digits starting at the given index: in "#FF8000", index 3 gives
            // "80", 128 / 255 or about 0.502.
            float Channel(int at) => Convert.ToInt32(hex.Substring(at, 2), 16) / 255f;
            return new Color(Channel(1), Channel(3), Channel(5), 1);
        }
    }
}
