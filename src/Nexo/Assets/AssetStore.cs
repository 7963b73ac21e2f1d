using Nexo.Rendering;

namespace Nexo.Assets;

/// <summary>
/// Picks the stored asset for a name and type, decodes it once and keeps the object, so loading the same
/// asset twice gives the same object. Decoding runs outside the lock; safe from any thread.
/// </summary>
internal sealed class AssetStore(IAssetSource source)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<(int Id, bool AsSprite), object> _loaded = [];
    private bool _closed;

    public bool IsClosed
    {
        get
        {
            lock (_gate) return _closed;
        }
    }

    /// <summary>
    /// The first asset of that name whose object is a <paramref name="type"/>; a texture serves a sprite request
    /// when no sprite of that name exists. Null with an empty error when there is none; null with the reason when
    /// the stored asset is corrupt.
    /// </summary>
    public object? Load(string name, Type type, out string error)
    {
        error = "";
        var slots = source.Find(name);
        for (int i = 0; i < slots.Count; i++)
        {
            if (AssetPayloads.ResultType(slots[i].Kind).IsAssignableTo(type)) return Get(slots[i], asSprite: false, out error);
        }
        if (!typeof(Sprite).IsAssignableTo(type)) return null;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Kind == AssetKind.Texture) return Get(slots[i], asSprite: true, out error);
        }
        return null;
    }

    private object? Get(AssetSlot slot, bool asSprite, out string error)
    {
        error = "";
        var key = (slot.Id, asSprite);
        lock (_gate)
        {
            if (_closed) return null;
            if (_loaded.TryGetValue(key, out var cached)) return cached;
        }

        object? made;
        if (asSprite)
        {
            made = Get(slot, asSprite: false, out error) is Texture texture ? Sprite.WholeTexture(slot.Name, texture) : null;
        }
        else
        {
            var payload = source.Read(slot, out error);
            made = payload is null ? null : AssetPayloads.Decode(slot, payload.Value, TextureNamed, out error);
        }
        if (made is null) return null;

        lock (_gate)
        {
            if (!_closed && _loaded.TryAdd(key, made)) return made;
            // Another thread was first, or the store closed meanwhile: this copy is nobody's.
            var winner = _closed ? null : _loaded[key];
            Destroy(made);
            return winner;
        }
    }

    private Texture? TextureNamed(string name) => Load(name, typeof(Texture), out _) as Texture;

    /// <summary>Forgets <paramref name="asset"/> and destroys it; false when this store did not load it.</summary>
    public bool Unload(object asset)
    {
        lock (_gate)
        {
            var match = _loaded.Where(pair => ReferenceEquals(pair.Value, asset)).Select(pair => pair.Key).Take(1).ToList();
            if (match.Count == 0) return false;
            _loaded.Remove(match[0]);
        }
        Destroy(asset);
        return true;
    }

    /// <summary>No load succeeds afterwards. Loaded objects are destroyed, or left to their holders.</summary>
    public void Close(bool destroyLoaded)
    {
        List<object> loaded;
        lock (_gate)
        {
            _closed = true;
            loaded = [.. _loaded.Values];
            _loaded.Clear();
        }
        if (destroyLoaded) foreach (var asset in loaded) Destroy(asset);
    }

    private static void Destroy(object asset)
    {
        if (asset is Asset owned) owned.Destroy();
        else (asset as IDisposable)?.Dispose();
    }
}
