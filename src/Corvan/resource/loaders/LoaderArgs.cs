namespace Corvan.Resource;

/// <summary>Creation arguments shared by every call, so a pooled request boxes nothing.</summary>
internal static class LoaderArgs
{
    private static readonly object?[] AsyncArgs = [LoaderMode.Async];
    private static readonly object?[] SyncArgs = [LoaderMode.Sync];

    public static object?[] Of(LoaderMode mode) => mode == LoaderMode.Sync ? SyncArgs : AsyncArgs;

    public static object?[] Of(LoaderMode mode, Type? type) => type is null ? Of(mode) : [mode, type];

    public static LoaderMode ModeOf(object?[] args) => args.Length > 0 && args[0] is LoaderMode mode ? mode : LoaderMode.Async;
}
