namespace Nexo.Timeline;

/// <summary>
/// A clip's reference to a scene object that lives outside the timeline asset: found by
/// <see cref="ExposedName"/> in the director's table, else <see cref="DefaultValue"/>.
/// </summary>
public sealed class SceneReference<T>
    where T : class
{
    public string ExposedName { get; set; } = "";

    public T? DefaultValue { get; set; }

    public T? Resolve(IReferenceTable? table)
    {
        if (ExposedName.Length > 0 && table?.GetReferenceValue(ExposedName) is T named) return named;
        return DefaultValue;
    }
}
