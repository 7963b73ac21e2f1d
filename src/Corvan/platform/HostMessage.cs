namespace Corvan.Platform;

/// <summary>A message from the Java side: the receiver's name, the method to call on it, and its text.</summary>
public readonly record struct HostMessage(string Target, string Method, string Payload);
