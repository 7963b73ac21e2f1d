using System.Text.Json;

namespace Nexo.Assets;

/// <summary>
/// Every bundle of a build with its direct dependencies, kept as the asset "AssetBundleManifest" of the
/// manifest bundle. Cycles are found once, when the manifest is made: each is logged, and the edge that
/// closes it is left out of the transitive answers, so no loader can wait on itself.
/// </summary>
public sealed class BundleManifest
{
    public const string AssetName = "AssetBundleManifest";

    private static readonly string[] None = [];
    private readonly Dictionary<string, string[]> _direct;
    private readonly Dictionary<string, string[]> _all = new(StringComparer.OrdinalIgnoreCase);
    private readonly string[] _bundles;

    /// <param name="bundles">bundle name to its direct dependencies, in the order loaders should request them</param>
    public BundleManifest(IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> bundles)
    {
        _direct = new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, dependencies) in bundles)
        {
            string? problem = AssetNames.Validate(name);
            if (problem is not null) throw new ArgumentException($"bundle \"{name}\": {problem}");
            if (!_direct.TryAdd(name, dependencies.Distinct(StringComparer.OrdinalIgnoreCase).ToArray()))
                throw new ArgumentException($"bundle \"{name}\" is listed twice");
        }
        foreach (var (name, dependencies) in _direct)
        {
            foreach (var dependency in dependencies)
            {
                if (dependency is null || !_direct.ContainsKey(dependency))
                    throw new ArgumentException($"bundle \"{name}\" depends on \"{dependency}\", which is not listed");
            }
        }
        _bundles = [.. _direct.Keys];
        Cycles = FindCycles();
        foreach (var cycle in Cycles) EngineLog.Error("[BundleManifest] dependency cycle: " + string.Join(" -> ", cycle));
    }

    /// <summary>Each cycle as the bundle names along it, first name repeated at the end.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles { get; }

    public IReadOnlyList<string> GetAllAssetBundles() => _bundles;

    public IReadOnlyList<string> GetDirectDependencies(string bundleName) => _direct.GetValueOrDefault(bundleName, None);

    /// <summary>
    /// Direct and indirect dependencies, deepest first (each name after everything it needs), never the bundle
    /// itself; empty for an unknown bundle. The result is computed once per bundle and shared.
    /// </summary>
    public IReadOnlyList<string> GetAllDependencies(string bundleName)
    {
        if (_all.TryGetValue(bundleName, out var cached)) return cached;
        if (!_direct.ContainsKey(bundleName)) return None;
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { bundleName };
        Visit(bundleName, seen, order);
        string[] all = [.. order];
        _all[bundleName] = all;
        return all;
    }

    // Both walks keep their own stack: a manifest arrives by hot update, and a long chain must not overflow the thread's stack.
    private void Visit(string root, HashSet<string> seen, List<string> order)
    {
        var stack = new Stack<(string Bundle, int Next)>();
        stack.Push((root, 0));
        while (stack.Count > 0)
        {
            var (bundle, next) = stack.Pop();
            var dependencies = _direct[bundle];
            if (next < dependencies.Length)
            {
                stack.Push((bundle, next + 1));
                if (seen.Add(dependencies[next])) stack.Push((dependencies[next], 0));
            }
            else if (stack.Count > 0)
            {
                order.Add(bundle);
            }
        }
    }

    private List<IReadOnlyList<string>> FindCycles()
    {
        var cycles = new List<IReadOnlyList<string>>();
        var finished = new Dictionary<string, bool>(StringComparer.OrdinalIgnoreCase); // false while on the path
        var path = new List<(string Bundle, int Next)>();
        foreach (var start in _bundles)
        {
            if (finished.ContainsKey(start)) continue;
            finished[start] = false;
            path.Add((start, 0));
            while (path.Count > 0)
            {
                var (bundle, next) = path[^1];
                var dependencies = _direct[bundle];
                if (next == dependencies.Length)
                {
                    finished[bundle] = true;
                    path.RemoveAt(path.Count - 1);
                    continue;
                }
                path[^1] = (bundle, next + 1);
                string dependency = dependencies[next];
                if (!finished.TryGetValue(dependency, out bool done))
                {
                    finished[dependency] = false;
                    path.Add((dependency, 0));
                }
                else if (!done)
                {
                    int from = path.FindIndex(step => string.Equals(step.Bundle, dependency, StringComparison.OrdinalIgnoreCase));
                    cycles.Add([.. path[from..].Select(step => step.Bundle), dependency]);
                }
            }
        }
        return cycles;
    }

    public byte[] ToJsonBytes() => AssetJson.Write(
        new ManifestDocument { Bundles = _bundles.Select(name => new ManifestBundle { Name = name, Dependencies = _direct[name] }).ToList() },
        AssetJson.Context.ManifestDocument);

    /// <summary>Null and the reason when the payload is no manifest (malformed JSON, unsafe or unknown names).</summary>
    public static BundleManifest? TryRead(ReadOnlySpan<byte> json, out string error)
    {
        var document = AssetJson.TryRead(json, AssetJson.Context.ManifestDocument, out error);
        if (document is null) return null;
        try
        {
            return new BundleManifest((document.Bundles ?? []).Select(bundle =>
                KeyValuePair.Create(bundle.Name ?? "", (IReadOnlyList<string>)(bundle.Dependencies ?? []))));
        }
        catch (ArgumentException e)
        {
            error = e.Message;
            return null;
        }
    }
}
