namespace Nexo.Assets;

/// <summary>One asset of a bundle index; <see cref="Offset"/> counts from the start of the payload region.</summary>
public readonly record struct BundleEntry(string Name, AssetKind Kind, int Offset, int Length);
