using Nexo.Assets;

namespace Nexo.UI;

/// <summary>The built-in resources of one engine, for graphics that name their sprite or texture by resource path.</summary>
internal sealed class UIResources
{
    private UIResources(BuiltinResources? resources) => Resources = resources;

    private BuiltinResources? Resources { get; }

    /// <summary>Null, with one warning naming the owner, when the resources hold no such asset.</summary>
    public static T? Load<T>(Component owner, string path) where T : class
    {
        var resources = owner.Engine.Services.GetOrAdd(static e => new UIResources(BuiltinResources.ForMode(e.Folders, e.IsEditor))).Resources;
        var asset = resources?.Load<T>(path);
        if (asset is null) EngineLog.Warning($"{owner} found no {typeof(T).Name} \"{path}\" in the built-in resources and draws without it.");
        return asset;
    }
}
