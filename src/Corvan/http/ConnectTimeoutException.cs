namespace Corvan.Http;

/// <summary>The connection to the server was not made within the request's connect time-out.</summary>
public sealed class ConnectTimeoutException(string message) : TimeoutException(message);
