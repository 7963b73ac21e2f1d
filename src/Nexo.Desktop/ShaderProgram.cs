using System.Numerics;
using Raylib_cs;

namespace Nexo.Desktop;

/// <summary>A linked GL program and the uniform locations the device sets per draw.</summary>
internal sealed class ShaderProgram
{
    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly int _texture0;
    private readonly int _texture1;
    private readonly int _tint;
    private readonly bool _owned;

    private ShaderProgram(Shader shader, bool owned)
    {
        _shader = shader;
        _owned = owned;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _texture0 = Raylib.GetShaderLocation(shader, "texture0");
        _texture1 = Raylib.GetShaderLocation(shader, "texture1");
        // Only Raylib's own default program has this; it multiplies every pixel by it.
        _tint = Raylib.GetShaderLocation(shader, "colDiffuse");
    }

    public uint Id => _shader.Id;

    public bool UsesSecondTexture => _texture1 >= 0;

    /// <summary>Raylib's built-in program: the last resort when even our default fails to compile.</summary>
    public static ShaderProgram BuiltIn() => new(new Shader { Id = Rlgl.GetShaderIdDefault() }, owned: false);

    /// <summary>Compiles and links; null when the driver rejects the source (Raylib logs the compiler output).</summary>
    public static ShaderProgram? TryCompile(string vertex, string fragment)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0) return null;
        if (shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new ShaderProgram(shader, owned: true);
    }

    public unsafe void Apply(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(_shader.Id);
        // Raylib uploads the matrix's fields as GL column-major; System.Numerics is row-vector, hence the transpose.
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(viewProjection));
        int slot = 0;
        Rlgl.SetUniform(_texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        if (_texture1 >= 0)
        {
            slot = 1;
            Rlgl.SetUniform(_texture1, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        if (_tint >= 0)
        {
            Vector4 white = Vector4.One;
            Rlgl.SetUniform(_tint, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    public void Unload()
    {
        if (_owned) Raylib.UnloadShader(_shader);
    }
}
