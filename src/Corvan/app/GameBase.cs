using System.Collections;
using Corvan.Lua;
using Nexo;

namespace Corvan.App;

/// <summary>
/// The application entry component on the first scene's entry object: on creation it builds the
/// start-up module list and creates the application engine on its own object.
/// </summary>
public abstract class GameBase : Behaviour, IAppEntry
{
    /// <summary>The host's entry created last.</summary>
    public static GameBase? Instance => HostServices.Current.Entry;

    public LuaModule? LuaModule { get; set; }

    /// <summary>The start-up modules, in the order they initialise; the base list holds the Lua module alone.</summary>
    public virtual List<IModuleInitable> CreateModules() => [LuaModule.Instance];

    public abstract IEnumerator OnBeforeInit();

    public abstract IEnumerator OnGameStart();

    protected override void OnCreate()
    {
        SceneObject.MarkSurvivesSceneChange();
        HostServices.Attach(Engine).Entry = this;
        LuaModule = LuaModule.Instance;
        Corvan.Net.GameConnection.Attach(SceneObject);
        AppEngine.New(SceneObject, this, CreateModules());
    }
}
