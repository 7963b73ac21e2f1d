namespace Corvan.Http;

/// <summary>Bytes of the body received so far and its announced length (0 when unknown), on the main thread.</summary>
public delegate void OnDownloadProgressDelegate(HTTPRequest request, long downloaded, long length);
