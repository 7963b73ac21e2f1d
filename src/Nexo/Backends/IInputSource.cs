namespace Nexo.Backends;

/// <summary>Delivers the raw input of one frame; the engine turns it into pressed/released edges.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
