using Nexo;

namespace Corvan.Resource;

/// <summary>One host's web requests waiting for a slot (newest first), the routine that starts them, and how many run.</summary>
internal sealed class WebRequestQueue
{
    public Stack<WebRequestLoader> Waiting { get; } = new();

    public FrameRoutine? Routine { get; set; }

    public int Running { get; set; }
}
