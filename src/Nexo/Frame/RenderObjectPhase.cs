/*
 * Ties a BehaviourList to OnRenderObject; the list tests Flag against SkippedPhases to pass over
 * entries.
 */
namespace Nexo;

internal struct RenderObjectPhase : IPhase
{
    public static Action Bind(Behaviour behaviour) => behaviour.OnRenderObject;

    public static ref int Slot(Behaviour behaviour) => ref behaviour.RenderObjectSlot;

    public static BehaviourPhases Flag => BehaviourPhases.RenderObject;
}
