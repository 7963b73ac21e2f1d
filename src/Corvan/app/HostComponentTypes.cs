/*
 * Hands the host's component types to the engine's registry, one generic call per type, then lets
 * the fishing code add its own. HostSetup.RegisterTypes calls it, and HostSetup.Prepare gets here
 * through that before it reads the build configuration or preloads the "AppConfigs" text, so a bad
 * line in either leaves the types registered. The class keeps no state: a repeated call passes the
 * whole list to the registry again.
 */
using Corvan.Lua;
using Corvan.Resource;
using Corvan.UI;
using Nexo;

namespace Corvan.App;

/// <summary>Corvan's component types, made known to scene files and templates by name. Listed by hand,
/// not found by scanning the assembly, so a trimmed, ahead-of-time compiled player knows each one.</summary>
public static class HostComponentTypes
{
    /// <summary>
    /// Must run before a scene file or template that names one of these types is read. A new
    /// component that such files name needs its own line here, because nothing else in this method
    /// discovers it.
    /// </summary>
    public static void Register()
    {
        ComponentTypeRegistry.Register<AppEngine>();
        // The concrete entry component. GameBase is abstract and cannot be created itself, so
        // another entry class derived from it would need a line of its own.
        ComponentTypeRegistry.Register<Game>();
        ComponentTypeRegistry.Register<LuaBehaviour>();
        ComponentTypeRegistry.Register<LuaHelper>();
        ComponentTypeRegistry.Register<LuaUIController>();
        ComponentTypeRegistry.Register<UILuaOutlet>();
        ComponentTypeRegistry.Register<UILuaOutletCollection>();
        ComponentTypeRegistry.Register<BaseBehaviour>();
        ComponentTypeRegistry.Register<ResourceModule>();
        ComponentTypeRegistry.Register<UIController>();
        ComponentTypeRegistry.Register<UIWindowAsset>();
        ComponentTypeRegistry.Register<Corvan.UI.EmojiText>();
        ComponentTypeRegistry.Register<Corvan.UI.EditorListView>();
        ComponentTypeRegistry.Register<Corvan.UI.UGridListLoopView>();
        ComponentTypeRegistry.Register<Corvan.UI.UGridListPageView>();
        ComponentTypeRegistry.Register<Corvan.UI.UGridListView>();
        ComponentTypeRegistry.Register<Corvan.UI.UListItemView>();
        ComponentTypeRegistry.Register<Corvan.UI.USimpleDiffSizeListView>();
        ComponentTypeRegistry.Register<Corvan.UI.USimpleDiffSizeListViewTest>();
        ComponentTypeRegistry.Register<Corvan.UI.USimpleListView>();
        ComponentTypeRegistry.Register<Corvan.UI.UVaribleSizeListView>();
        ComponentTypeRegistry.Register<Corvan.UI.CardSlideController>();
        ComponentTypeRegistry.Register<Corvan.UI.ImageRaycastFilter>();
        ComponentTypeRegistry.Register<Corvan.UI.JoyStick>();
        ComponentTypeRegistry.Register<Corvan.UI.PointerEventBridge>();
        ComponentTypeRegistry.Register<Corvan.UI.PointerUpHandler>();
        ComponentTypeRegistry.Register<Corvan.UI.PolygonCollider>();
        ComponentTypeRegistry.Register<Corvan.UI.RawImageRaycastFilter>();
        ComponentTypeRegistry.Register<Corvan.UI.TabCtrl>();
        ComponentTypeRegistry.Register<Corvan.UI.TweenAnimation>();
        ComponentTypeRegistry.Register<Corvan.UI.UIDragHandle>();
        ComponentTypeRegistry.Register<Corvan.UI.UIAtlasImage>();
        ComponentTypeRegistry.Register<Corvan.UI.UIWindowTransition>();
        ComponentTypeRegistry.Register<Corvan.UI.UIImageFrameAnimation>();
        ComponentTypeRegistry.Register<Corvan.UI.UIImageGray>();
        ComponentTypeRegistry.Register<Corvan.UI.UIModelView>();
        ComponentTypeRegistry.Register<Corvan.UI.UIShowHideTweenDefine>();
        ComponentTypeRegistry.Register<Corvan.UI.UISlider>();
        ComponentTypeRegistry.Register<Corvan.UI.UITweens>();
        ComponentTypeRegistry.Register<Corvan.Resource.AsyncManager>();
        ComponentTypeRegistry.Register<Corvan.Platform.GlintPlaySDKHelper>();
        ComponentTypeRegistry.Register<Corvan.Platform.PlatformMessage>();
        ComponentTypeRegistry.Register<Corvan.Platform.Windows.RewardVideoPlayer>();
        ComponentTypeRegistry.Register<Corvan.Http.HTTPUpdateDelegator>();
        ComponentTypeRegistry.Register<Corvan.Audio.AudioManager>();
        ComponentTypeRegistry.Register<Corvan.Audio.SoundEffect>();
        ComponentTypeRegistry.Register<Corvan.Fishing.CustomCurve>();
        // GameBase.OnCreate also attaches this one in code, to the entry object.
        ComponentTypeRegistry.Register<Corvan.Net.GameConnection>();
        // A scene needs to carry only this component, since it builds its canvas and label itself
        // when it first has a rate to show. FpsWatcher has no line because it is a plain class
        // made with new.
        ComponentTypeRegistry.Register<Corvan.App.FpsDisplay>();
        // The fishing types come from their own list, so changes to that set belong there.
        Corvan.Fishing.FishingTypes.Register();
    }
}
