/*
 * Parses the command line, opens a desktop host, runs an engine on it with the scene from
 * BuildScene, then prints the frame count and the details of a saved screenshot. The engine is
 * created from the host's backends, so the host has to be open first. The host is disposed when
 * the program ends.
 */
using System.Globalization;
using System.Numerics;
using Nexo;
using Nexo.Desktop;
using Nexo.Rendering;
using Nexo.UI;

// Nexo alone on the desktop host: a camera clearing the frame and a canvas with three stacked
// panels laid out by a layout group. Options: --headless, --frames N, --screenshot file.png.
var options = ParseOptions(args);
using var desktop = DesktopHost.Open(options);
var engine = new Engine(desktop.Backends, new EngineOptions { ProductName = "Nexo.Samples.Desktop" });
desktop.Run(engine, BuildScene);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{desktop.FramesRun} frames"));
// The pattern does not match null, so nothing is printed when SaveScreenshot returns no size.
if (desktop.SaveScreenshot() is var (width, height)) Console.WriteLine($"screenshot {width}x{height} written to {options.ScreenshotPath}");

static void BuildScene(Engine engine)
{
    new SceneObject("Camera", NodeKind.Plain, engine).AddComponent<Camera>().ClearColor = new Color(0.1f, 0.12f, 0.16f);
    var canvasObject = new SceneObject("Canvas", NodeKind.Rect, engine);
    canvasObject.AddComponent<Canvas>();
    canvasObject.AddComponent<ScreenScaler>();
    var column = Child(canvasObject, "Column", new Vector2(400, 500));
    var group = column.AddComponent<LayoutGroup>();
    (group.Padding, group.Spacing) = (new Vector4(20, 20, 20, 20), 20);
    column.AddComponent<Image>().Color = new Color(0.25f, 0.27f, 0.32f);
    Color[] colours = [new(0.9f, 0.35f, 0.3f), new(0.3f, 0.75f, 0.45f), new(0.3f, 0.5f, 0.9f)];
    // Three panels of 133, two gaps of 20 and padding of 20 at both ends take 399 + 40 + 40 = 479
    // of the column's 500, and 360 plus the side padding fills its width of 400.
    foreach (var colour in colours) Child(column, "Panel", new Vector2(360, 133)).AddComponent<Image>().Color = colour;
}

static SceneObject Child(SceneObject parent, string name, Vector2 size)
{
    var child = new SceneObject(name, NodeKind.Rect, parent.Engine);
    child.Node.SetParent(parent.Node, keepWorldPose: false);
    // The null-forgiving mark relies on the object having been created with NodeKind.Rect above.
    child.RectNode!.Size = size;
    return child;
}

static DesktopHostOptions ParseOptions(string[] args)
{
    var options = new DesktopHostOptions { Window = new DesktopWindowOptions { Title = "Nexo sample" } };
    for (int i = 0; i < args.Length; i++)
    {
        // An option with a value moves i past it, so --frames 60 takes indexes 0 and 1 and the
        // loop resumes at 2. A trailing --frames fails its guard and is reported as an unknown
        // option.
        options = args[i] switch
        {
            "--headless" => options with { Headless = true },
            "--frames" when i + 1 < args.Length => options with { Frames = int.Parse(args[++i], CultureInfo.InvariantCulture) },
            "--screenshot" when i + 1 < args.Length => options with { ScreenshotPath = args[++i] },
            _ => throw new ArgumentException($"unknown option {args[i]}; use --headless, --frames N, --screenshot file.png"),
        };
    }
    return options;
}
