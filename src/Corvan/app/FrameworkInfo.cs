/*
 * Holds the framework's version text as a constant, which the compiler copies into code that uses
 * it.
 */
namespace Corvan.App;

public static class FrameworkInfo
{
    public const string Version = "0.11.*";
}
