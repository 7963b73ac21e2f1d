using Corvan.App;
using Nexo;

namespace Corvan.Tests.App;

public sealed class HostComponentTypesTests
{
    /// <summary>The registry is listed by hand for trimmed builds; a new component type must be added to it.</summary>
    [Fact]
    public void Every_concrete_component_type_of_the_engine_and_the_host_is_registered()
    {
        HostComponentTypes.Register();
        var unregistered = new[] { typeof(Component).Assembly, typeof(HostComponentTypes).Assembly }
            .SelectMany(a => a.GetExportedTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null)
            .Where(t => ComponentTypeRegistry.Resolve(t.FullName!) != t)
            .Select(t => t.FullName);

        Assert.Equal([], unregistered);
    }
}
