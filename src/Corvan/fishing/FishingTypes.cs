/*
 * Registers the listed component types, then has TimeLineHelper register the timeline clip types,
 * all from one call. Call Register before loading a scene or timeline file that names one of them,
 * because the names are made known here.
 */
using Nexo;

namespace Corvan.Fishing;

/// <summary>The fishing visuals' component types, made known to scene files by name, and the line clip to timeline files.</summary>
public static class FishingTypes
{
    public static void Register()
    {
        ComponentTypeRegistry.Register<RodTemplate>();
        ComponentTypeRegistry.Register<RodMesh>();
        ComponentTypeRegistry.Register<FishProxy>();
        ComponentTypeRegistry.Register<GenerateRay>();
        ComponentTypeRegistry.Register<ProjectileArc>();
        ComponentTypeRegistry.Register<Trajectory>();
        ComponentTypeRegistry.Register<FrameWater>();
        ComponentTypeRegistry.Register<test_uv>();
        ComponentTypeRegistry.Register<EffectRepeat>();
        ComponentTypeRegistry.Register<CustomRenderQueue>();
        ComponentTypeRegistry.Register<MeshSortingOrder>();
        ComponentTypeRegistry.Register<LookAtCamera>();
        ComponentTypeRegistry.Register<WaveSurface>();
        ComponentTypeRegistry.Register<SkyBackdrop>();
        ComponentTypeRegistry.Register<FishModel>();
        ComponentTypeRegistry.Register<UnderwaterTint>();
        ComponentTypeRegistry.Register<RainOverlay>();
        ComponentTypeRegistry.Register<FishingRig>();
        // Clip types are left to TimeLineHelper, so a new component type is added to the list
        // above and a new clip type there.
        TimeLineHelper.RegisterClipTypes();
    }
}
