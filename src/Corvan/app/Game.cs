using System.Collections;
using Corvan.Lua;
using Corvan.Resource;

namespace Corvan.App;

/// <summary>The game's entry: once the modules have started it hands control to the Lua "GameStart".</summary>
public sealed class Game : GameBase
{
    public override IEnumerator OnBeforeInit()
    {
        yield break;
    }

    public override IEnumerator OnGameStart()
    {
        yield return null;
        GetComponent<LuaBehaviour>()?.CallLuaFunction("GameStart");
        StartupTimings.Mark(GameStartMark);
        ResourceModule.Collect();
    }

    /// <summary>The mark reached when the Lua "GameStart" has returned.</summary>
    public const string GameStartMark = "GameStart";

    /// <summary>Public for the platform layer; nothing in the host calls it.</summary>
    public void OnLowMemory()
    {
        ResourceModule.Collect();
        GetComponent<LuaBehaviour>()?.OnLowMemory();
    }
}
