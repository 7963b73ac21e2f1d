using System.Runtime.CompilerServices;
using Nexo.Assets;

namespace Nexo.UI;

/// <summary>The built-in resources of each engine, for graphics that name their sprite or texture by resource path.</summary>
internal static class UIResources
{
    private static readonly ConditionalWeakTable<Engine, StrongBox<BuiltinResources?>> Opened = new();

    /// <summary>Null, with one warning naming the owner, when the resources hold no such asset.</summary>
    public static T? Load<T>(Component owner, string path) where T : class
    {
        var engine = owner.Engine;
        var resources = Opened.GetValue(engine, e => new StrongBox<BuiltinResources?>(BuiltinResources.ForMode(e.Folders, e.IsEditor))).Value;
        var asset = resources?.Load<T>(path);
        if (asset is null) EngineLog.Warning($"{owner} found no {typeof(T).Name} \"{path}\" in the built-in resources and draws without it.");
        return asset;
    }
}
