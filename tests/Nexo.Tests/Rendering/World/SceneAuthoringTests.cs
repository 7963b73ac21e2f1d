/*
 * Loads scenes from JSON text and checks that component fields arrive as live objects: a shape
 * name becomes a mesh, an inline object becomes a Material, and nested arrays become points or
 * curve keys. The second test covers a field that cannot be converted, which is reported and left
 * unset while the rest of the scene still loads. Nothing is rendered.
 */
using System.Numerics;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

public sealed class SceneAuthoringTests
{
    [Fact]
    public void Scene_file_sets_shapes_inline_materials_line_points_and_width_curves()
    {
        var runner = new HeadlessRunner();
        var scene = runner.Engine.Scenes.LoadSceneFromText("""
            { "objects": [
              { "name": "Glass", "components": [
                { "type": "MeshSource", "fields": { "Shape": "Cube" } },
                { "type": "MeshRenderer", "fields": { "Material": { "shader": "Unlit/Transparent", "color": [0, 0, 1, 0.5], "renderQueue": 3100 } } } ] },
              { "name": "Line", "components": [
                { "type": "LineRenderer", "fields": { "Positions": [[0, 0, 0], [1, 2, 3]], "WidthCurve": [[0, 1], [1, 3]] } } ] } ] }
            """, "Authoring");

        var glass = scene.RootObjects[0];
        // A cube has 6 faces with 4 vertices each, not 8 shared corners, so that each face can
        // keep its own normal.
        Assert.Equal(24, glass.GetComponent<MeshSource>()!.Mesh!.VertexCount);
        var material = glass.GetComponent<MeshRenderer>()!.Material!;
        // The queue 3100 from the file replaces the shader's default of 3000, and the fourth
        // colour number becomes alpha.
        Assert.Equal(("Unlit/Transparent", 3100, 0.5f), (material.Shader.ShaderName, material.RenderQueue, material.Color.A));
        var line = scene.RootObjects[1].GetComponent<LineRenderer>()!;
        Assert.Equal([Vector3.Zero, new Vector3(1, 2, 3)], line.Positions);
        // The keys are (0, 1) and (1, 3), so halfway along the line the width is 1 + 0.5 * 2 = 2.
        Assert.Equal(2f, line.WidthAt(0.5f), 4);
    }

    [Fact]
    public void Unknown_shader_in_a_scene_material_is_a_skipped_field()
    {
        var runner = new HeadlessRunner();
        // Opened before the load, because the warning is logged while the fields are being read.
        using var capture = new LogCapture();
        var scene = runner.Engine.Scenes.LoadSceneFromText("""
            { "objects": [ { "name": "Cube", "components": [
                { "type": "MeshRenderer", "fields": { "Material": { "shader": "Legacy/Fancy" } } } ] } ] }
            """, "Bad");

        // The renderer itself is still created; only its Material stays null.
        Assert.Null(scene.RootObjects[0].GetComponent<MeshRenderer>()!.Material);
        Assert.True(capture.Has(LogKind.Warning, "no built-in shader \"Legacy/Fancy\""));
    }
}
