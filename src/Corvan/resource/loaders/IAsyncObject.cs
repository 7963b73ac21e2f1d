namespace Corvan.Resource;

/// <summary>A loader's result as scripts and routines see it; a routine yielding it waits for <see cref="IsCompleted"/>.</summary>
public interface IAsyncObject : Nexo.IAsyncOperation
{
    object? AsyncResult { get; }
    bool IsCompleted { get; }
    bool IsError { get; }
    string? AsyncMessage { get; }
    bool IsSuccess { get; }
}
