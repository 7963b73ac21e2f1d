using Corvan.App;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>Host helpers the scripts can call.</summary>
public static partial class HostTool
{
    private static readonly Dictionary<string, ShaderAsset?> Shaders = new(StringComparer.Ordinal);

    /// <summary>The renderer's shader of that name; each name is asked, and a miss logged, once per process.</summary>
    public static ShaderAsset? FindShader(string shaderName)
    {
        if (Shaders.TryGetValue(shaderName, out var known)) return known;
        var shader = BuiltinShaders.Find(shaderName);
        Shaders[shaderName] = shader;
        if (shader is null) Log.Error("缺少Shader：{0}  ， 检查Graphics Settings的预置shader", shaderName);
        return shader;
    }
}
