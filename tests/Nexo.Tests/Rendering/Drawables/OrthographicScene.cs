namespace Nexo.Tests.Rendering.Drawables;

/// <summary>
/// A headless 1280x720 engine whose scene has an orthographic camera at z = 10 (size 5: 72 pixels
/// per world unit, world origin at the screen centre) plus the given scene objects.
/// </summary>
internal static class OrthographicScene
{
    public static HeadlessRunner Load(string objectsJson)
    {
        EngineLog.WriteToConsole = false;
        var runner = new HeadlessRunner();
        runner.Engine.Scenes.LoadSceneFromText(
            $$"""
            { "objects": [
                { "name": "Camera", "node": { "position": [0, 0, 10] },
                  "components": [ { "type": "Camera", "fields": { "Projection": "Orthographic", "OrthographicSize": 5 } } ] },
                {{objectsJson}}
            ] }
            """,
            "drawables");
        return runner;
    }
}
