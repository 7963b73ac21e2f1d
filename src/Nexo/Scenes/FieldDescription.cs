namespace Nexo;

/// <summary>A value for one public field or property of a component, by member name.</summary>
internal abstract record FieldDescription(string Name)
{
    /// <summary>The value to set on a member of <paramref name="memberType"/>, once the whole tree exists.</summary>
    /// <param name="current">What the member holds now (the new component's initial value), or null.</param>
    public abstract object? ValueFor(Type memberType, object? current, SceneBuilder builder);
}
