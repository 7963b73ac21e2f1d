using Corvan.App;
using Nexo;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>One scene object tree instantiated from a template asset; destroying the instance destroys the tree.</summary>
public sealed class TemplateInstance
{
    private TemplateInstance(SceneObject root)
    {
        Root = root;
    }

    public SceneObject Root { get; }

    /// <summary>
    /// Null and one logged line when the asset is no template, no engine runs, or the template is
    /// malformed, names an unknown component type or has a field that cannot be set (nothing
    /// half-built is left behind). A template's JSON still held as text (a <see cref="TextAsset"/> of
    /// kind Template) is read on each call.
    /// </summary>
    public static TemplateInstance? Create(object? asset, string label)
    {
        if (asset is not (Template or TextAsset { Kind: AssetKind.Template }))
        {
            Log.Error("[Template]{0} is not a template: {1}", label, asset);
            return null;
        }
        if (HostServices.Current.Engine is not { } engine)
        {
            Log.Error("[Template]{0}: no running engine", label);
            return null;
        }
        try
        {
            var template = asset as Template ?? Template.Parse(((TextAsset)asset).Text, label);
            return new TemplateInstance(template.Instantiate(engine));
        }
        catch (TemplateException e)
        {
            Log.Error("[Template]{0}: {1}", label, string.Join("; ", e.Errors));
            return null;
        }
    }

    public void Destroy()
    {
        if (!Root.IsDestroyed) SceneObject.DestroyImmediate(Root);
    }
}
