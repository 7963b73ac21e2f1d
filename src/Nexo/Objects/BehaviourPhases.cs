namespace Nexo;

/// <summary>The per-frame calls of a behaviour: those its type overrides, and those it chose to skip.</summary>
[Flags]
public enum BehaviourPhases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    RenderObject = 8,
}
