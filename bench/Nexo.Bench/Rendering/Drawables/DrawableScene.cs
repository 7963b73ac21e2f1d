/*
 * Writes a scene as JSON text, loads it into a headless runner and steps it twice, so callers time
 * an engine that has already run frames.
 */
using System.Globalization;
using System.Text;

namespace Nexo.Bench.Rendering.Drawables;

/// <summary>A headless engine with an orthographic camera and <c>count</c> copies of one drawable, laid out on a grid.</summary>
internal static class DrawableScene
{
    public static HeadlessRunner Create(int count, string component)
    {
        EngineLog.WriteToConsole = false;
        var json = new StringBuilder("""{ "objects": [ { "name": "Camera", "node": { "position": [0, 0, 10] }, "components": [ { "type": "Camera", "fields": { "Projection": "Orthographic" } } ] }""");
        // Rows hold 40 objects: i = 41 is column 1, row 1, at (-7.6, -4.6). Each entry brings its
        // own leading comma, so a count of zero still gives valid JSON.
        for (int i = 0; i < count; i++)
            json.Append(CultureInfo.InvariantCulture, $$""", { "name": "D{{i}}", "node": { "position": [{{i % 40 * 0.4f - 8f}}, {{i / 40 * 0.4f - 5f}}, 0] }, "components": [ {{component}} ] }""");
        json.Append("] }");
        var runner = new HeadlessRunner();
        runner.Graphics.RecordDraws = false;
        runner.Engine.Scenes.LoadSceneFromText(json.ToString(), "bench");
        runner.Step(2);
        return runner;
    }
}
