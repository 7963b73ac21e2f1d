namespace Nexo;

public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene except the persistent one, then load.</summary>
    Single,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}
