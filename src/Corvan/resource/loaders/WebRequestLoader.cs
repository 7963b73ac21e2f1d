using System.Collections;
using System.Globalization;
using Corvan.App;
using Nexo;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>
/// Fetches one URL whole. At most <see cref="MAX_WWW_COUNT"/> requests run at once; the rest wait on a
/// last-in first-out stack, so the newest request starts first. On success the result is the finished
/// <see cref="WebRequest"/>, whose bytes the caller reads.
/// </summary>
public sealed class WebRequestLoader : AbstractResourceLoader
{
    public const int MAX_WWW_COUNT = 15;

    private WebRequest? _request;

    public static event Action<string>? WWWFinishCallback
    {
        add => HostServices.Current.WebRequestFinished += value;
        remove => HostServices.Current.WebRequestFinished -= value;
    }

    public static int WWWLoadingCount
    {
        get => Queue.Running;
        private set => Queue.Running = value;
    }

    public static IReadOnlyCollection<WebRequestLoader> WWWLoadersStack => Queue.Waiting;

    private static WebRequestQueue Queue => HostServices.Current.WebRequests;

    /// <summary>Game time at request start and at completion.</summary>
    public float BeginLoadTime { get; private set; }

    public float FinishLoadTime { get; private set; }

    /// <summary>The engine request, once started; null while waiting on the stack.</summary>
    public WebRequest? Request => _request;

    public static WebRequestLoader Load(string url, LoaderDelgate? callback = null) => AutoNew<WebRequestLoader>(url, callback);

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        var queue = Queue;
        queue.Waiting.Push(this);
        // A stopped or finished routine counts as none (its first step may end it before Run returns).
        if (queue.Routine is not { IsDone: false }) queue.Routine = ResourceModule.Run(QueueRoutine(queue));
    }

    private static IEnumerator QueueRoutine(WebRequestQueue queue)
    {
        while (queue.Waiting.Count > 0)
        {
            if (queue.Running >= MAX_WWW_COUNT)
            {
                yield return null;
                continue;
            }
            var next = queue.Waiting.Pop();
            ResourceModule.Run(next.RequestRoutine());
        }
    }

    private IEnumerator RequestRoutine()
    {
        ResourceModule.LogRequest("WWW", Url);
        BeginLoadTime = ResourceModule.GameTime;
        float begin = ResourceModule.RealTime;
        var request = _request = WebRequest.Get(Url);
        WWWLoadingCount++;
        try
        {
            while (!request.IsDone)
            {
                Progress = request.Progress;
                yield return null;
            }
        }
        finally
        {
            // Also when the routine is stopped with its object: a lost slot would block every later request.
            WWWLoadingCount--;
        }
        Progress = 1;
        if (IsReadyDisposed)
        {
            Log.Error("[QWWWLoader]Too early release: {0}", Url);
            OnFinish(null);
        }
        else if (!request.IsError)
        {
            ResourceModule.LogLoadTime("WWW", Url, begin);
            HostServices.Current.WebRequestFinished?.Invoke(Url);
            Desc = string.Format(CultureInfo.InvariantCulture, "{0}K", request.Bytes!.Length * (1f / 1024f));
            OnFinish(request);
        }
        else
        {
            string protocol = ResourceModule.FileProtocol;
            if (Url.StartsWith(protocol, StringComparison.Ordinal))
            {
                string path = Url[protocol.Length..];
                Log.Error("File {0} Exist State: {1}", path, File.Exists(path));
            }
            Log.Error("[QWWWLoader:Error]{0} {1}", request.Error, Url);
            OnFinish(null);
        }
    }

    protected override void OnFinish(object? resultObj)
    {
        FinishLoadTime = ResourceModule.GameTime;
        base.OnFinish(resultObj);
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        _request?.Dispose();
        _request = null;
    }

    /// <summary>Forgets waiting requests and the running count; for a fresh engine in one process.</summary>
    internal static void ResetQueue()
    {
        var queue = Queue;
        queue.Waiting.Clear();
        queue.Routine = null;
        queue.Running = 0;
    }
}
