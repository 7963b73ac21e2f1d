namespace Nexo;

/// <summary>A set of root scene objects loaded together and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name, string? path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>The file it was loaded from; null for scenes made in code.</summary>
    public string? Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => RootList;

    internal List<SceneObject> RootList { get; } = [];

    public override string ToString() => $"Scene '{Name}'";
}
