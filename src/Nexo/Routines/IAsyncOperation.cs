namespace Nexo;

/// <summary>Work that finishes later (a load, a request); a routine that yields it waits until done.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
