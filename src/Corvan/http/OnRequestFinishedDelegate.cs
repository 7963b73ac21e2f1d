namespace Corvan.Http;

/// <summary>Called on the main thread in the state the request reached; the response is null without one.</summary>
public delegate void OnRequestFinishedDelegate(HTTPRequest request, HTTPResponse? response);
