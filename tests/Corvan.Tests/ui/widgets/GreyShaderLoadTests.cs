/*
 * Checks that UIImageGray recovers from a failed load of its shader bundle: the next switch added
 * asks again, and the shader is then held by a single loader reference. The shader and material
 * are static, so the constructor forgets them before the test, while LoaderHost supplies the
 * engine and bundle files and is disposed afterwards.
 */
using System.Numerics;
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;
using Corvan.UI;
using Nexo;
using Nexo.Assets;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class GreyShaderLoadTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public GreyShaderLoadTests()
    {
        UIImageGray.ForgetShader();
    }

    public void Dispose() => _host.Dispose();

    private UIImageGray AddSwitch()
    {
        var holder = new SceneObject("Buy", NodeKind.Rect, _host.Engine);
        holder.AddComponent<Image>();
        // The button is disabled before the switch is added, so the switch has a reason to turn
        // grey from its first frame.
        holder.AddComponent<Button>().Interactable = false;
        return holder.AddComponent<UIImageGray>();
    }

    [Fact]
    public void A_missing_grey_shader_is_asked_for_again_by_the_next_switch_and_then_shared()
    {
        // The manifest names the bundle but no bundle file is written yet, so this first load has
        // nothing to read.
        _host.WriteManifest(("shader/uigray.shader.bytes", []));
        AddSwitch();
        _host.Step(10);
        Assert.Null(UIImageGray.grayShader);

        _host.WriteBundle("shader/uigray.shader.bytes", writer => writer.AddShader("uigray.shader", "Custom/UI-Gray"));
        var second = AddSwitch();
        _host.StepUntil(() => UIImageGray.grayShader is not null);
        _host.Step(2);
        Assert.True(second.IsGray);
        Assert.Equal("Custom/UI-Gray", UIImageGray.grayMat!.Shader.ShaderName);
        // Two switches exist by now, yet the reference counts of the shader loaders add up to one.
        Assert.Equal(1, AbstractResourceLoader.GetTypeDict(typeof(ShaderLoader)).Values.Sum(l => l.RefCount));
    }
}
