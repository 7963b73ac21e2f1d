namespace Nexo.Assets;

/// <summary>One stored asset of a source; <see cref="Id"/> is unique and stable within that source.</summary>
internal readonly record struct AssetSlot(int Id, string Name, AssetKind Kind);
