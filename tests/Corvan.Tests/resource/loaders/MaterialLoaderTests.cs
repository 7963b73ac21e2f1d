/*
 * Follows material loading from the bottom up: parsing property text, applying single properties
 * to a Material, then building whole materials from bundled descriptions. For a full load,
 * MaterialLoader reads the description, fetches the shader and textures it names by path, applies
 * the properties in order and owns the result until released. Log lines are checked along with the
 * values, since a missing shader or texture is reported and does not stop the material from
 * completing.
 */
using System.Numerics;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;
using Nexo.Rendering;

namespace Corvan.Tests.Resource.Loaders;

public sealed class MaterialLoaderTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fields are path|tilingX|tilingY|offsetX|offsetY. Absent tiling is 1 and absent offset is
    /// 0, so "tex/a.png|3" gives tiling (3, 1). A field that is there but unreadable becomes 0, not
    /// the default: "x" gives a tiling of 0. Spaces around a number are ignored.
    /// </summary>
    [Theory]
    [InlineData("tex/a.png|2|2|0.5|0", 2f, 2f, 0.5f, 0f)]
    [InlineData("tex/a.png", 1f, 1f, 0f, 0f)]
    [InlineData("tex/a.png|x|2| 0.25 |", 0f, 2f, 0.25f, 0f)]
    [InlineData("tex/a.png|3", 3f, 1f, 0f, 0f)]
    public void Texture_text_gives_path_tiling_and_offset(string text, float tx, float ty, float ox, float oy)
    {
        var (path, tiling, offset) = MaterialPropertyText.ParseTexture(text);
        Assert.Equal("tex/a.png", path);
        Assert.Equal(new Vector2(tx, ty), tiling);
        Assert.Equal(new Vector2(ox, oy), offset);
    }

    /// <summary>
    /// The "RGBA( )" wrapper is optional, but four readable numbers are required: three components
    /// or a word among them make the parse fail as a whole.
    /// </summary>
    [Theory]
    [InlineData("RGBA(1.000, 0.000, 0.000, 1.000)", true, 1f, 0f, 0f, 1f)]
    [InlineData("0.5,0.25, 1 ,0", true, 0.5f, 0.25f, 1f, 0f)]
    [InlineData("RGBA(1, 0, 0)", false, 0f, 0f, 0f, 0f)]
    [InlineData("RGBA(1,0,zero,1)", false, 0f, 0f, 0f, 0f)]
    public void Colour_text_is_read_as_the_engine_writes_it(string text, bool ok, float r, float g, float b, float a)
    {
        Assert.Equal(ok, MaterialPropertyText.TryParseColor(text, out var color));
        // The zeros in the failing rows are not compared, because the colour has no meaning after
        // a failed parse.
        if (ok) Assert.Equal(new Color(r, g, b, a), color);
    }

    [Fact]
    public void Vector_text_trims_its_brackets()
    {
        Assert.True(MaterialPropertyText.TryParseVector("(1.5, -2, 0, 4)", out var vector));
        Assert.Equal(new Vector4(1.5f, -2, 0, 4), vector);
    }

    [Fact]
    public void Properties_the_shader_lacks_are_skipped_and_a_missing_range_is_logged()
    {
        using var log = new LogCapture();
        // This shader has _Color and _GrayAmount but lacks _Tint, _Wave and _Cutoff, which gives
        // both outcomes for the calls below.
        var material = new Material(BuiltinShaders.Find("Custom/UI-Gray")!);
        MaterialLoader.ApplyValue(material, new SerializedMaterialProperty { Type = ShaderType.Color, PropName = "_Color", PropValue = "RGBA(1.000, 0.000, 0.000, 1.000)" });
        MaterialLoader.ApplyValue(material, new SerializedMaterialProperty { Type = ShaderType.Color, PropName = "_Tint", PropValue = "RGBA(1, 1, 1, 1)" });
        MaterialLoader.ApplyValue(material, new SerializedMaterialProperty { Type = ShaderType.Vector, PropName = "_Wave", PropValue = "(1, 1, 1, 1)" });
        MaterialLoader.ApplyValue(material, new SerializedMaterialProperty { Type = ShaderType.Range, PropName = "_GrayAmount", PropValue = " 0.75 " });
        MaterialLoader.ApplyValue(material, new SerializedMaterialProperty { Type = ShaderType.Range, PropName = "_Cutoff", PropValue = "0.5" });

        Assert.Equal(new Color(1, 0, 0, 1), material.GetColor("_Color"));
        Assert.Null(material.GetColor("_Tint"));
        Assert.Null(material.GetVector("_Wave"));
        Assert.Equal(0.75f, material.GetFloat("_GrayAmount"));
        // Three properties were missing but one line was logged: colours and vectors are skipped
        // silently, and a missing range is reported.
        Assert.Single(log.Messages);
        Assert.True(log.Has(LogKind.Error, "[_SetMatRange]Cannot find shader property: _Cutoff"));
    }

    /// <summary>
    /// Shader and texture sit in bundles of their own and are not listed as dependencies of the
    /// material's bundle, so MaterialLoader has to load them itself from the paths in the
    /// description.
    /// </summary>
    [Fact]
    public void A_material_is_built_from_its_description_with_shader_and_texture_from_bundles()
    {
        // The second _MainTex entry points to a bundle that does not exist. It must be logged and
        // leave the property alone: had it been applied, the stone texture would be lost and the
        // tiling of (2, 2) would fall back to (1, 1).
        var description = new SerializedMaterial
        {
            MaterialName = "gray",
            ShaderName = "Custom/UI-Gray",
            ShaderPath = "shader/uigray.shader",
            Props =
            [
                new() { Type = ShaderType.Texture, PropName = "_MainTex", PropValue = "tex/stone.png|2|2|0.5|0" },
                new() { Type = ShaderType.Texture, PropName = "_MainTex", PropValue = "tex/gone.png" },
                new() { Type = ShaderType.Color, PropName = "_Color", PropValue = "RGBA(0.000, 1.000, 0.000, 1.000)" },
            ],
        };
        _host.WriteManifest(("mat/gray.mat.bytes", []), ("shader/uigray.shader.bytes", []), ("tex/stone.png.bytes", []));
        _host.WriteBundle("mat/gray.mat.bytes", writer => writer.AddMaterial("gray.mat", description));
        _host.WriteBundle("shader/uigray.shader.bytes", writer => writer.AddShader("uigray.shader", "Custom/UI-Gray"));
        _host.WriteBundle("tex/stone.png.bytes", writer => writer.Add("stone.png", AssetKind.Texture, Art.Png(2, 2)));
        using var log = new LogCapture();

        Material? built = null;
        var loader = MaterialLoader.Load("mat/gray.mat", (_, material) => built = material);
        _host.StepUntil(() => loader.IsCompleted);

        Assert.Same(loader.Mat, built);
        Assert.Equal("gray", built!.Name);
        Assert.Equal("Custom/UI-Gray", built.Shader.ShaderName);
        Assert.Equal(2, built.GetTexture("_MainTex")!.Width);
        Assert.Equal(new Vector2(2, 2), built.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0), built.GetTextureOffset("_MainTex"));
        Assert.Equal(new Color(0, 1, 0, 1), built.GetColor("_Color"));
        Assert.True(log.Has(LogKind.Error, "找不到纹理: tex/gone.png"));
        // The loader of the missing texture is kept in the list too, so that releasing the
        // material gives back both.
        Assert.Equal(2, loader.TextureLoaders!.Count);

        // Release clears Mat, so the destroyed material is checked through the reference caught by
        // the callback. The texture loader list can still be read afterwards.
        loader.Release(true);
        Assert.Null(loader.Mat);
        Assert.True(built.IsDestroyed);
        Assert.All(loader.TextureLoaders, texture => Assert.Equal(0, texture.RefCount));
    }

    [Fact]
    public void A_shader_the_engine_lacks_falls_back_to_diffuse_and_is_reported_once()
    {
        // The "缺少Shader" line is printed once per shader name. A fresh name makes sure that it has
        // not been reported earlier in the same process.
        string missing = "Custom/Missing-" + Guid.NewGuid().ToString("N");
        _host.WriteManifest(("mat/a.mat.bytes", []), ("mat/b.mat.bytes", []));
        foreach (var name in new[] { "a", "b" })
        {
            var description = new SerializedMaterial { MaterialName = name, ShaderName = missing, ShaderPath = "shader/none.shader" };
            _host.WriteBundle($"mat/{name}.mat.bytes", writer => writer.AddMaterial(name + ".mat", description));
        }
        using var log = new LogCapture();

        var a = MaterialLoader.Load("mat/a.mat");
        var b = MaterialLoader.Load("mat/b.mat");
        _host.StepUntil(() => a.IsCompleted && b.IsCompleted);

        Assert.Equal("Diffuse", a.Mat!.Shader.ShaderName);
        Assert.Equal("Diffuse", b.Mat!.Shader.ShaderName);
        Assert.Single(log.Messages, m => m.Text.Contains("缺少Shader：" + missing, StringComparison.Ordinal));
        // Unlike the line above, this one is written for each material that falls back, so two
        // materials give two lines.
        Assert.Equal(2, log.Messages.Count(m => m.Text.Contains("找不到Shader: " + missing, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_description_completes_with_null()
    {
        // A manifest has to exist, or the load would fail for lack of one and not because the
        // material is missing from it.
        _host.WriteManifest(("mat/other.mat.bytes", []));
        using var log = new LogCapture();
        var loader = MaterialLoader.Load("mat/none.mat");
        _host.StepUntil(() => loader.IsCompleted);

        Assert.True(loader.IsError);
        Assert.True(log.Has(LogKind.Error, "[MaterialLoader:OnFinishe] Null Material: mat/none.mat"));
    }
}
