namespace Nexo;

/// <summary>Runs user callbacks so that one throwing behaviour cannot break the frame for the rest.</summary>
internal static class Callbacks
{
    public static void Run(Behaviour behaviour, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
