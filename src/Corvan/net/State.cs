namespace Corvan.Net;

/// <summary>Where the write position of a ring stands relative to its read position.</summary>
public enum State
{
    WriteAhead = 0,
    ReadAhead = 1,
}
