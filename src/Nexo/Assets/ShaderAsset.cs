namespace Nexo.Assets;

/// <summary>A shader is a name: the renderer maps it to one of its built-in effects (see <see cref="BuiltinShaders"/>).</summary>
public sealed class ShaderAsset : Asset
{
    public ShaderAsset(string name, string shaderName)
    {
        Name = name;
        ShaderName = shaderName;
    }

    public string ShaderName { get; }
}
