namespace Nexo.UI;

/// <summary>
/// An asset a graphic holds: set directly, or named by built-in resource path and loaded at the
/// next mesh build (scene files can only hold the name).
/// </summary>
internal struct ResourceSlot<T> where T : class
{
    private bool _pending;

    public T? Value { get; private set; }

    public string? Path { get; private set; }

    /// <summary>Whether the value changed; a direct value cancels a pending path.</summary>
    public bool Set(T? value)
    {
        _pending = false;
        if (ReferenceEquals(Value, value)) return false;
        Value = value;
        return true;
    }

    public void SetPath(string? path) => (Path, _pending) = (path, path is not null);

    public void LoadPending(Component owner)
    {
        if (!_pending) return;
        _pending = false;
        Value = UIResources.Load<T>(owner, Path!);
    }
}
