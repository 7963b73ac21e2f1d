/*
 * Offers derived classes a virtual Dispose that does nothing until overridden.
 */
namespace Corvan.Resource;

public class BaseObject
{
    public virtual void Dispose()
    {
    }
}
