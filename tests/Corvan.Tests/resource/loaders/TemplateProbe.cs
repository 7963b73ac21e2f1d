using Nexo;

namespace Corvan.Tests.Resource.Loaders;

/// <summary>A component templates can carry, to see that fields were set from the template.</summary>
public sealed class TemplateProbe : Behaviour
{
    public string Label = "";

    public int Count;

    public static void EnsureRegistered() => ComponentTypeRegistry.Register<TemplateProbe>();
}
