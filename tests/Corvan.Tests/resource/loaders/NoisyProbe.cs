using Nexo;

namespace Corvan.Tests.Resource.Loaders;

/// <summary>A component that warns when it starts, as real components may.</summary>
public sealed class NoisyProbe : Behaviour
{
    public string Label = "";

    public static void EnsureRegistered() => ComponentTypeRegistry.Register<NoisyProbe>();

    protected override void OnCreate() => EngineLog.Warning("noisy probe created");
}
