namespace Corvan.Resource;

/// <summary>Completion callback of every loader; the name's spelling is the scripts' contract.</summary>
public delegate void LoaderDelgate(bool isOk, object? resultObject);
