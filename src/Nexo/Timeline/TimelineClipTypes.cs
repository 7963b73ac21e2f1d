using System.Text.Json;

namespace Nexo.Timeline;

/// <summary>
/// The clip assets a timeline file's playable tracks may name by <c>"asset"</c>, each read from the
/// clip's <c>"fields"</c> object. Only registered names can be made, as with scene component types.
/// </summary>
public static class TimelineClipTypes
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Func<JsonElement, ClipAsset>> Readers = new(StringComparer.Ordinal);

    public static void Register(string name, Func<JsonElement, ClipAsset> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(read);
        lock (Gate) Readers[name] = read;
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate) return Readers.ContainsKey(name);
    }

    /// <summary>Null when no clip type of that name is registered.</summary>
    internal static Func<JsonElement, ClipAsset>? Find(string name)
    {
        lock (Gate) return Readers.GetValueOrDefault(name);
    }
}
