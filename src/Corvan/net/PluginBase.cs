namespace Corvan.Net;

/// <summary>A named plugin; subclasses start their work when a connection is attached.</summary>
public abstract class PluginBase : IPlugin
{
    private IConnection? _connection;

    protected PluginBase(string name)
    {
        Name = name;
    }

    public string Name { get; protected set; }

    public IConnection? Connection
    {
        get => _connection;
        set
        {
            IConnection? previous = _connection;
            _connection = value;
            if (!ReferenceEquals(previous, value)) OnAttached(previous, value);
        }
    }

    /// <summary>Called whenever the attached connection changes, with the one it replaces.</summary>
    protected virtual void OnAttached(IConnection? previous, IConnection? current)
    {
    }
}
