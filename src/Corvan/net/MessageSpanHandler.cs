namespace Corvan.Net;

/// <summary>One received message whose body is lent for the call only: it may point into the receive buffers.</summary>
internal delegate void MessageSpanHandler(short code, ReadOnlySpan<byte> body);
