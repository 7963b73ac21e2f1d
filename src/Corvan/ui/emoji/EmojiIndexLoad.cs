using Corvan.App;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.UI;

/// <summary>
/// Loads the emoji index once per process: the built-in text "emoji" in the editor, else the index
/// file through the asset file loader. A load out of a bundle may finish frames later; labels that
/// built their mesh meanwhile are told through <see cref="Loaded"/> and build it again.
/// </summary>
internal static class EmojiIndexLoad
{
    private static AssetFileLoader? _loader;

    public static bool IsPending { get; private set; }

    public static event Action? Loaded;

    public static void Begin(Engine engine, Dictionary<string, EmojiInfo> index)
    {
        IsPending = true;
        if (engine.IsEditor)
        {
            Fill(index, (ResourceModule.BuiltinResources?.Load(EmojiIndexFile.BuiltinName) as TextAsset)?.Text, EmojiIndexFile.BuiltinName);
            return;
        }
        var loader = AssetFileLoader.Load(EmojiIndexFile.Path, (ok, result) =>
        {
            Fill(index, (result as TextAsset)?.Text, EmojiIndexFile.Path);
            _loader?.Release();
            _loader = null;
        }, LoaderMode.Sync);
        // The text is copied into the index, so the loader is given back as soon as it has answered.
        if (IsPending) _loader = loader;
        else loader.Release();
    }

    private static void Fill(Dictionary<string, EmojiInfo> index, string? text, string source)
    {
        if (text is not null)
            foreach (var (key, info) in EmojiIndexFile.Parse(text, (line, problem) => Log.Warning("{0} line {1} {2}; the line is skipped", source, line, problem)))
                index.TryAdd(key, info);
        IsPending = false;
        var loaded = Loaded;
        Loaded = null;
        loaded?.Invoke();
    }
}
