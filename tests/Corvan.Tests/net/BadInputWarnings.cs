namespace Corvan.Tests.Net;

/// <summary>Tests that count the warning a bad header logs run apart from the others that log it.</summary>
[CollectionDefinition(Name)]
public sealed class BadInputWarnings
{
    public const string Name = "Bad input warnings";
}
