/*
 * Request verbs that HTTPTransfer translates into the platform's HttpMethod objects.
 */
namespace Corvan.Http;

public enum HTTPMethods
{
    Get = 0,
    Head = 1,
    Post = 2,
    Put = 3,
    Delete = 4,
    Patch = 5,
}
