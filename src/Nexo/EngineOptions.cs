namespace Nexo;

public sealed record EngineOptions
{
    /// <summary>Names the product's writable folder and its key-value store file.</summary>
    public string ProductName { get; init; } = "Nexo";

    /// <summary>Development build: diagnostics on, development-only code paths allowed.</summary>
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>The engine plays its editor's role (development mode: scripts from the product folder).</summary>
    public bool IsEditor { get; init; }

    /// <summary>Null uses <see cref="Nexo.Folders.ForProduct"/>.</summary>
    public Folders? Folders { get; init; }

    public float FixedDeltaTime { get; init; } = 0.02f;

    public float MaximumDeltaTime { get; init; } = 1f / 3f;

    public int MaximumFixedStepsPerFrame { get; init; } = 8;
}
