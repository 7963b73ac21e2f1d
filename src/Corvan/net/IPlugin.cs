/*
 * Links a named plugin to the connection it is attached to.
 */
namespace Corvan.Net;

public interface IPlugin
{
    string Name { get; }
    IConnection? Connection { get; set; }
}
