namespace Corvan.Http;

/// <summary>Where a request is; the finished callback sees the state it was delivered in.</summary>
public enum HTTPRequestStates
{
    /// <summary>Made, not yet sent.</summary>
    Initial = 0,

    /// <summary>Waiting in the send queue for a free connection.</summary>
    Queued = 1,

    /// <summary>Sent; for a streamed request also the state of each fragment delivery.</summary>
    Processing = 2,

    /// <summary>A response arrived whole (any status code).</summary>
    Finished = 3,

    /// <summary>Failed without a response; the request's Exception tells why.</summary>
    Error = 4,

    Aborted = 5,

    /// <summary>The connection was not made within the connect time-out.</summary>
    ConnectionTimedOut = 6,

    /// <summary>The whole request took longer than its time-out.</summary>
    TimedOut = 7,
}
