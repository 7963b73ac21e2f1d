namespace Corvan.Resource.Tools;

/// <summary>A predicate over one element.</summary>
public delegate bool FilterAction<in T>(T item);

/// <summary>A predicate over a key and its value.</summary>
public delegate bool FilterAction<in TKey, in TValue>(TKey key, TValue value);
