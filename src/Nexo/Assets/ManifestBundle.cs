/*
 * Names one bundle and its dependencies; JSON can set either to null.
 */
namespace Nexo.Assets;

internal sealed class ManifestBundle
{
    public string? Name { get; set; } = "";
    public string[]? Dependencies { get; set; } = [];
}
