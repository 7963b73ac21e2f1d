/*
 * Checks how BundleManifest resolves dependencies, breaks cycles, and reads its JSON form. Make
 * builds a manifest straight from name and dependency pairs, and the tests then query it. Cycles
 * are found and logged while the manifest is constructed, so a test that expects one must open its
 * LogCapture before calling Make. The JSON path goes through TryRead, which returns null and a
 * reason in place of a manifest.
 */
using Nexo.Assets;

namespace Nexo.Tests.Assets;

public class BundleManifestTests
{
    /// <summary>
    /// The cast makes the pair's value type IReadOnlyList&lt;string&gt;; without it
    /// KeyValuePair.Create would infer string[].
    /// </summary>
    private static BundleManifest Make(params (string Name, string[] Dependencies)[] bundles) =>
        new(bundles.Select(b => KeyValuePair.Create(b.Name, (IReadOnlyList<string>)b.Dependencies)));

    [Fact]
    public void All_dependencies_are_transitive_deepest_first_and_without_repeats()
    {
        var manifest = Make(
            ("ui/login.prefab.bytes", ["ui/atlas.bytes", "fonts/main.ttf.bytes"]),
            ("ui/atlas.bytes", ["shared/white.png.bytes"]),
            ("fonts/main.ttf.bytes", ["shared/white.png.bytes"]),
            ("shared/white.png.bytes", []));

        // Both the atlas and the font need white.png, yet it is listed once, ahead of them, so
        // loading in this order meets each dependency before its user. The query's different
        // casing shows that lookup ignores case.
        Assert.Equal(["shared/white.png.bytes", "ui/atlas.bytes", "fonts/main.ttf.bytes"], manifest.GetAllDependencies("UI/Login.prefab.bytes"));
        Assert.Equal(["ui/atlas.bytes", "fonts/main.ttf.bytes"], manifest.GetDirectDependencies("ui/login.prefab.bytes"));
        Assert.Empty(manifest.GetAllDependencies("not/listed"));
        Assert.Empty(manifest.Cycles);
    }

    [Fact]
    public void Cycle_is_reported_once_and_broken_in_the_answers()
    {
        using var log = new LogCapture();

        var manifest = Make(("a", ["b"]), ("b", ["c"]), ("c", ["a"]), ("d", ["a"]));

        Assert.Equal(["a", "b", "c", "a"], Assert.Single(manifest.Cycles));
        Assert.Contains("a -> b -> c -> a", log.SingleError().Text);
        // The edge from c back to a is dropped, so a is not its own dependency. Seen from d, which
        // is outside the cycle, a is a normal dependency and comes last.
        Assert.Equal(["c", "b"], manifest.GetAllDependencies("a"));
        Assert.Equal(["c", "b", "a"], manifest.GetAllDependencies("d"));
    }

    [Fact]
    public void Bundle_depending_on_itself_is_a_cycle_and_not_its_own_dependency()
    {
        using var log = new LogCapture();

        var manifest = Make(("a", ["a"]));

        Assert.Single(manifest.Cycles);
        Assert.Empty(manifest.GetAllDependencies("a"));
    }

    [Fact]
    public void Long_chain_is_answered_without_deep_recursion()
    {
        const int length = 100_000;
        // Each bundle depends on the next and the last on nothing, so b0 has 99,999 dependencies
        // and the deepest, b99999, comes first. A walk recursing once per bundle could exhaust the
        // stack, which ends the whole test process.
        var manifest = Make(Enumerable.Range(0, length).Select(i => ($"b{i}", i + 1 < length ? new[] { $"b{i + 1}" } : [])).ToArray());

        var all = manifest.GetAllDependencies("b0");

        Assert.Equal(length - 1, all.Count);
        Assert.Equal($"b{length - 1}", all[0]);
    }

    [Fact]
    public void Manifest_bundle_answers_through_its_asset()
    {
        var manifest = Make(("x", ["y"]), ("y", []));
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter().AddManifest(manifest).ToArray(), "Linux")!;

        var read = bundle.LoadAsset<BundleManifest>("AssetBundleManifest");

        Assert.Equal(["x", "y"], read!.GetAllAssetBundles());
        Assert.Equal(["y"], read.GetAllDependencies("x"));
    }

    /// <summary>
    /// The rows show the rules for a payload: each dependency must itself be listed, names may not
    /// climb with "..", and names that differ only in case ("a" and "A") count as the same bundle.
    /// A null dependency is reported as not listed instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{\"Bundles\":[{\"Name\":\"a\",\"Dependencies\":[\"ghost\"]}]}", "not listed")]
    [InlineData("{\"Bundles\":[{\"Name\":\"../a\"}]}", "'..'")]
    [InlineData("{\"Bundles\":[{\"Name\":\"a\"},{\"Name\":\"A\"}]}", "listed twice")]
    [InlineData("{\"Bundles\":[{\"Name\":\"a\",\"Dependencies\":[null]}]}", "not listed")]
    [InlineData("{\"Bundles\":", "malformed JSON")]
    public void Bad_manifest_payload_gives_null_and_the_reason(string json, string reason)
    {
        Assert.Null(BundleManifest.TryRead(System.Text.Encoding.UTF8.GetBytes(json), out string error));
        Assert.Contains(reason, error);
    }
}
