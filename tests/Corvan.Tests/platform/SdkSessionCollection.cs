namespace Corvan.Tests.Platform;

/// <summary>Tests of the Java stand-in and the bridge share process-wide state (the JVM's statics, the message queue) and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkSessionCollection
{
    public const string Name = "Java platform services";
}
