using Corvan.App;
using Corvan.Resource;
using Nexo.Assets;

namespace Corvan.Pack;

/// <summary>
/// Builds a packaged game from a source folder, writing one progress line per step:
/// "Assets/**" become one bundle per asset ("Bundles/{platform}/{path}.bytes") plus the manifest bundle
/// "Bundles/{platform}/{platform}"; "Lua/**.lua" are encrypted to "Lua/**.lua.bytes"; "Setting/**",
/// "scenes/**" and "BuildConfigs.ini" are copied; "Resources/**" becomes the built-in resources archive.
/// Incremental: an output newer than all
/// its inputs is left alone, and the manifest is rewritten only when it changes.
/// </summary>
public sealed partial class GamePacker(string sourceFolder, string outputFolder, string platform, TextWriter progress)
{
    public const string BundleExtension = ".bytes";
    public const string AssetsFolder = "Assets";
    public const string ScriptsFolder = "Lua";
    public const string SettingsFolder = "Setting";
    public const string ScenesFolder = "scenes";

    public int Built { get; private set; }

    public int UpToDate { get; private set; }

    /// <exception cref="PackInputException">a source file is unusable; nothing after it is written</exception>
    public void Build()
    {
        if (!Directory.Exists(sourceFolder)) throw new PackInputException(sourceFolder, "the source folder does not exist");
        SettingsCheck.Run(Path.Combine(sourceFolder, SettingsFolder));
        BuildBundles(Path.Combine(outputFolder, "Bundles", platform));
        BuildScripts();
        CopyFolder(SettingsFolder, "setting");
        CopyFolder(ScenesFolder, "scene");
        CopyBuildConfigs();
        BuildBuiltinResources();
        CopyJavaLibrary();
    }

    /// <summary>
    /// The bundle step alone: one bundle per asset plus the manifest, into <paramref name="bundleFolder"/>
    /// (the platform's folder). Bytes depend only on the sources, so a rebuild can be compared with committed bundles.
    /// </summary>
    /// <exception cref="PackInputException">a source file is unusable</exception>
    public void BuildBundles(string bundleFolder)
    {
        // Timelines are checked as they are written, against the host's clip types.
        HostSetup.RegisterTypes();
        var plans = Plans();
        foreach (var plan in plans)
        {
            string target = Path.Combine(bundleFolder, plan.Asset.BundleName);
            Step("bundle " + plan.Asset.BundleName, target, plan.InputFiles, () => WriteBundle(plan, target));
        }
        WriteManifest(plans, bundleFolder);
    }

    /// <summary>
    /// Only the bundles that have no file yet (and the manifest, when one was built); nothing is reported
    /// for the rest. Development runs use it for bundles that are never committed, such as the font.
    /// </summary>
    /// <returns>How many bundles were built.</returns>
    /// <exception cref="PackInputException">a source file of a missing bundle is unusable</exception>
    public int BuildMissingBundles(string bundleFolder)
    {
        var plans = Plans();
        var missing = plans.Where(plan => !File.Exists(Path.Combine(bundleFolder, plan.Asset.BundleName))).ToList();
        foreach (var plan in missing)
        {
            WriteBundle(plan, Path.Combine(bundleFolder, plan.Asset.BundleName));
            Report("bundle " + plan.Asset.BundleName, true);
        }
        if (missing.Count > 0) WriteManifest(plans, bundleFolder);
        return missing.Count;
    }

    private List<BundlePlan> Plans()
    {
        var assets = ScanAssets();
        return assets.Values.OrderBy(a => a.ResourcePath, StringComparer.Ordinal).Select(a => BundlePlan.For(a, assets)).ToList();
    }

    private void WriteManifest(List<BundlePlan> plans, string bundleFolder)
    {
        var manifest = new BundleManifest(plans.Select(p => KeyValuePair.Create(p.Asset.BundleName, (IReadOnlyList<string>)[.. p.Dependencies])));
        byte[] bytes = new BundleWriter().AddManifest(manifest).ToArray();
        string manifestFile = Path.Combine(bundleFolder, platform);
        bool same = File.Exists(manifestFile) && File.ReadAllBytes(manifestFile).AsSpan().SequenceEqual(bytes);
        if (!same)
        {
            Directory.CreateDirectory(bundleFolder);
            File.WriteAllBytes(manifestFile, bytes);
        }
        Report($"manifest Bundles/{platform}/{platform} ({plans.Count} bundles)", !same);
    }

    private static void WriteBundle(BundlePlan plan, string target)
    {
        var writer = new BundleWriter();
        foreach (var (name, kind, source) in plan.Payloads)
        {
            try
            {
                writer.Add(name, kind, source.ReadPayload());
            }
            catch (ArgumentException e)
            {
                throw new PackInputException(source.File, e.Message);
            }
        }
        writer.WriteToFile(target);
    }

    /// <summary>Resource path (compared without case) to its source; "x.png.gen" is the recipe of "x.png".</summary>
    private Dictionary<string, SourceAsset> ScanAssets()
    {
        var assets = new Dictionary<string, SourceAsset>(StringComparer.OrdinalIgnoreCase);
        foreach (var (relative, file) in Files(AssetsFolder))
        {
            bool recipe = relative.EndsWith(ArtRecipes.Extension, StringComparison.OrdinalIgnoreCase);
            string path = recipe ? relative[..^ArtRecipes.Extension.Length] : relative;
            string? problem = AssetNames.Validate(path.ToLowerInvariant() + BundleExtension);
            if (problem is not null) throw new PackInputException(file, problem);
            if (!assets.TryAdd(path, new SourceAsset(path, file, recipe)))
                throw new PackInputException(file, $"\"{path}\" is given twice (a file and a recipe, or names differing only by case)");
        }
        return assets;
    }

    private void BuildScripts()
    {
        var scripts = Files(ScriptsFolder).Where(f => f.Relative.EndsWith(".lua", StringComparison.OrdinalIgnoreCase)).ToList();
        if (scripts.Count == 0) return;
        if (BuildConfigs.ScriptKey is null)
            throw new PackInputException(Path.Combine(sourceFolder, ScriptsFolder),
                $"scripts need a key: set {BuildConfigs.ScriptKeyVariable} or {BuildConfigs.ScriptKeyName} in [{BuildConfigs.Section}] of {BuildConfigs.FileName}");
        foreach (var (relative, file) in scripts)
        {
            string target = Path.Combine(outputFolder, ScriptsFolder, relative + BundleExtension);
            Step($"script {ScriptsFolder}/{relative}", target, [file], () => WriteFile(target, CryptUtility.EncryptLuaScripts(File.ReadAllBytes(file))));
        }
    }

    private void CopyFolder(string folder, string label)
    {
        foreach (var (relative, file) in Files(folder))
        {
            string target = Path.Combine(outputFolder, folder, relative);
            Step($"{label} {folder}/{relative}", target, [file], () => WriteFile(target, File.ReadAllBytes(file)));
        }
    }

    /// <summary>The player of a build reads the script key from the build's own configuration file.</summary>
    private void CopyBuildConfigs()
    {
        string source = Path.Combine(sourceFolder, BuildConfigs.FileName);
        if (!File.Exists(source)) return;
        string target = Path.Combine(outputFolder, BuildConfigs.FileName);
        Step("build configuration " + BuildConfigs.FileName, target, [source], () => WriteFile(target, File.ReadAllBytes(source)));
    }

    private void BuildBuiltinResources()
    {
        var files = Files(BuiltinResources.FolderName).Select(f => f.File).ToList();
        if (files.Count == 0) return;
        string target = Path.Combine(outputFolder, BuiltinResources.ArchiveFileName);
        Step("builtin " + BuiltinResources.ArchiveFileName, target, files, () =>
        {
            try
            {
                BuiltinResources.WriteArchive(Path.Combine(sourceFolder, BuiltinResources.FolderName), target);
            }
            catch (ArgumentException e)
            {
                // The archive writer names the file first: "{file}: {reason}".
                int split = e.Message.IndexOf(": ", StringComparison.Ordinal);
                throw split > 0 ? new PackInputException(e.Message[..split], e.Message[(split + 2)..]) : new PackInputException(target, e.Message);
            }
        });
    }

    private void Step(string label, string target, IEnumerable<string> inputs, Action build)
    {
        bool stale = !File.Exists(target) || inputs.Any(input => File.GetLastWriteTimeUtc(input) > File.GetLastWriteTimeUtc(target));
        if (stale) build();
        Report(label, stale);
    }

    private void Report(string label, bool built)
    {
        if (built) Built++;
        else UpToDate++;
        progress.WriteLine($"[{Built + UpToDate}] {label}: {(built ? "built" : "up to date")}");
    }

    private static void WriteFile(string target, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        string temporary = target + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, target, overwrite: true);
    }

    /// <summary>Files under a source subfolder, "/"-separated relative paths in ordinal order; dot files are skipped.</summary>
    private IEnumerable<(string Relative, string File)> Files(string folder)
    {
        string root = Path.Combine(sourceFolder, folder);
        if (!Directory.Exists(root)) return [];
        return Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(file => (Relative: Path.GetRelativePath(root, file).Replace('\\', '/'), File: file))
            .Where(f => !f.Relative.Split('/').Any(part => part.StartsWith('.')))
            .OrderBy(f => f.Relative, StringComparer.Ordinal)
            .ToList();
    }
}
