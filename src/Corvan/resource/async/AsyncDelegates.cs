namespace Corvan.Resource;

/// <summary>One step of a chain; it calls <paramref name="nextFunc"/> once when it is done.</summary>
public delegate void AsyncWaitNextDelegate(Action nextFunc);

/// <summary>A script step that continues its chain by calling <paramref name="next"/>.</summary>
public delegate void AsyncThenDelegateEasy(Action next);

/// <summary>A script step with a second callable, <paramref name="kill"/>, which only logs.</summary>
public delegate void AsyncThenDelegate(Action next, Action kill);

/// <summary>Runs on a worker thread and calls <paramref name="next"/> when done.</summary>
public delegate void AsyncThreadDelegate(Action next);

/// <summary>Runs on a worker thread with one argument and calls <paramref name="next"/> when done.</summary>
public delegate void AsyncThreadDelegateFull(object? param, Action next);
