namespace Nexo.Assets;

/// <summary>Where stored assets come from: a bundle archive or a folder. Safe to call from any thread.</summary>
internal interface IAssetSource
{
    /// <summary>Assets of that name (without case), in a stable order.</summary>
    IReadOnlyList<AssetSlot> Find(string name);

    /// <summary>Null and the reason when the payload cannot be read.</summary>
    ReadOnlyMemory<byte>? Read(AssetSlot slot, out string error);
}
