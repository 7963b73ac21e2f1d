using Corvan.App;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>Host helpers the scripts can call.</summary>
public static partial class HostTool
{
    /// <summary>The renderer's shader of that name; each name is asked, and a miss logged, once per host.</summary>
    public static ShaderAsset? FindShader(string shaderName)
    {
        var shaders = HostServices.Current.Shaders;
        if (shaders.TryGetValue(shaderName, out var known)) return known;
        var shader = BuiltinShaders.Find(shaderName);
        shaders[shaderName] = shader;
        if (shader is null) Log.Error("缺少Shader：{0}  ， 检查Graphics Settings的预置shader", shaderName);
        return shader;
    }
}
