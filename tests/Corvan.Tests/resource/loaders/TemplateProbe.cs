using Nexo;

namespace Corvan.Tests.Resource.Loaders;

/// <summary>A component templates can carry, to see that fields were set from the template.</summary>
public sealed class TemplateProbe : Behaviour
{
    static TemplateProbe() => ComponentTypeRegistry.Register<TemplateProbe>();

    public string Label = "";

    public int Count;

    /// <summary>Makes sure the static constructor has registered the type.</summary>
    public static void EnsureRegistered() => ComponentTypeRegistry.Register<TemplateProbe>();
}
