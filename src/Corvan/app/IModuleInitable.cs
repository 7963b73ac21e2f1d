using System.Collections;

namespace Corvan.App;

/// <summary>A start-up module: the application engine runs its <see cref="Init"/> routine to the end before the next module starts.</summary>
public interface IModuleInitable
{
    IEnumerator Init();

    /// <summary>0..1; informational only, the engine never reads it.</summary>
    double InitProgress { get; }
}
