using Nexo;
using Nexo.Cameras;
using Nexo.Particles;
using Nexo.Rendering;
using Nexo.Timeline;

namespace Corvan.Fishing;

/// <summary>
/// The parts of a fishing scene, gathered on its root by the scene's template, so that the game's
/// scripts reach them by name (scripts cannot look components up by type).
/// </summary>
public sealed class FishingRig : Component
{
    public Camera? Camera;
    public CameraBrain? Brain;
    public VirtualCamera? AimCamera;
    public VirtualCamera? FollowCamera;
    public TimelineDirector? Director;
    public MeshRenderer? Sky;
    public SkyBackdrop? Backdrop;
    public WaveSurface? Water;
    public FrameWater? WaterFlipbook;
    public MeshRenderer? WaterRenderer;
    public RodMesh? Rod;
    public RodTemplate? Line;
    public Node? RodTip;
    public Node? Float;
    public ProjectileArc? Arc;
    public ParticleEmitter? Splash;
    public FishProxy? Fish;
    public Node? FishMouth;
    public FishModel? FishBody;
    public RainOverlay? Rain;
    public UnderwaterTint? Underwater;

    /// <summary>The rod's bones, base first, for its solver.</summary>
    public Node[] RodBones = [];

    /// <summary>The running game's frame time and game time, for scripts that animate by hand.</summary>
    public float DeltaTime => Engine.Clock.DeltaTime;

    public float Time => Engine.Clock.Time;

    /// <summary>
    /// Puts every object of the scene on <paramref name="layer"/> and has the scene's camera see only
    /// that layer, so a scene loaded beside another draws none of the other's objects.
    /// </summary>
    public void Isolate(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        SetLayer(Node, layer);
        if (Camera != null) Camera.CullingMask = 1 << layer;
    }

    private static void SetLayer(Node node, int layer)
    {
        node.SceneObject.Layer = layer;
        foreach (var child in node.Children) SetLayer(child, layer);
    }

    /// <summary>Gives the rod's solver its bone chain, in the pose the template left it.</summary>
    public void BindRodChain()
    {
        if (Rod?.ccdik != null && RodBones.Length > 0) Rod.ccdik.SetChain(RodBones);
    }

    /// <summary>The rig on <paramref name="sceneObject"/>; null without one.</summary>
    public static FishingRig? Of(SceneObject? sceneObject) => sceneObject?.GetComponent<FishingRig>();
}
