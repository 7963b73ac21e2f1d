namespace Corvan.Net;

/// <summary>Work run while the facade's queue lock is held.</summary>
public delegate void LockAsyncFunc();
