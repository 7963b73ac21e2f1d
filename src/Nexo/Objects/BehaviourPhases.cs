namespace Nexo;

/// <summary>The per-frame methods a behaviour type overrides.</summary>
[Flags]
internal enum BehaviourPhases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    RenderObject = 8,
}
