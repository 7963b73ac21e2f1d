using Nexo.Assets;

namespace Nexo;

/// <summary>
/// An asset that scene objects are instantiated from: one scene-object tree in the object form of
/// scene files, read once. Each instance is a new, independent tree; references inside the template
/// point into that instance.
/// </summary>
public sealed class Template : Asset
{
    private ObjectDescription? _root;

    private Template(string name, ObjectDescription root)
    {
        Name = name;
        _root = root;
    }

    /// <summary>Reads the template's JSON; a malformed one raises <see cref="TemplateException"/> naming <paramref name="name"/>.</summary>
    public static Template Parse(string json, string name)
    {
        try
        {
            return new Template(name, SceneFile.ParseTemplate(json, name));
        }
        catch (SceneLoadException e)
        {
            throw new TemplateException($"template '{name}'", [e.Message], e);
        }
    }

    /// <summary>
    /// Builds a new tree under <paramref name="parent"/>, or as a root of the active scene. All of it
    /// exists and every field is set before any component's creation handler runs. A component type
    /// that is not registered or a field that cannot be set raises <see cref="TemplateException"/>
    /// and leaves nothing behind.
    /// </summary>
    public SceneObject Instantiate(Node? parent = null) =>
        Instantiate(parent?.SceneObject.Engine ?? Engine.Current ?? throw new InvalidOperationException("no engine is running; create an Engine first"), parent);

    /// <summary>As <see cref="Instantiate(Node?)"/>, into <paramref name="engine"/>'s scenes.</summary>
    public SceneObject Instantiate(Engine engine, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = _root ?? throw new InvalidOperationException($"template '{Name}' was destroyed");
        return SceneBuilder.BuildWhole(engine, root, parent, $"template '{Name}'");
    }

    protected override void OnDestroy() => _root = null;
}
