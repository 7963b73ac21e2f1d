namespace Corvan.Net;

/// <summary>A length field that cannot describe a message: below 2 or above the framer's maximum.</summary>
public sealed class PackageFormatException(int length, int maxMessageSize)
    : Exception($"Bad message length {length}: must be between 2 and {maxMessageSize}")
{
    public int LengthField { get; } = length;
}
