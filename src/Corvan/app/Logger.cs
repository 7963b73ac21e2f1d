namespace Corvan.App;

/// <summary>Kept for scripts and callers that name the facility by this type.</summary>
public class Logger : Log
{
}
