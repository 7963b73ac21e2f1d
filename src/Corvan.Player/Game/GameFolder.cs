/*
 * Checks a game folder and settles which scene starts it. Open is the only way to get an instance,
 * so one always carries a full root path and a scene file that existed when it was opened. Bad
 * input, from a missing folder to an unreadable manifest, ends in a UsageException with a message
 * for the user.
 */
using System.Text.Json;
using Corvan.Player.Cli;

namespace Corvan.Player.Game;

/// <summary>
/// A game folder as "corvan run" sees it. The first scene is the one "game.json" names under
/// "scene" (a path relative to the folder), else the first "scenes/*.scene.json" in ordinal order.
/// </summary>
public sealed class GameFolder
{
    public const string ManifestName = "game.json";
    public const string ScenesFolder = "scenes";
    public const string SceneSuffix = ".scene.json";

    private GameFolder(string root, string firstScene)
    {
        Root = root;
        FirstScene = firstScene;
    }

    public string Root { get; }

    public string FirstScene { get; }

    public static GameFolder Open(string path)
    {
        string root = Path.GetFullPath(path);
        if (!Directory.Exists(root)) throw new UsageException($"no such game folder: {path}");
        string manifest = Path.Combine(root, ManifestName);
        // A manifest that exists decides alone: if it names no usable scene, Open fails and does
        // not fall back to the scenes folder.
        string scene = File.Exists(manifest) ? SceneFromManifest(root, manifest) : FirstSceneFile(root, path);
        if (!File.Exists(scene)) throw new UsageException($"scene not found: {scene}");
        return new GameFolder(root, scene);
    }

    private static string FirstSceneFile(string root, string shownPath)
    {
        string scenes = Path.Combine(root, ScenesFolder);
        // Enumeration order is not guaranteed, hence the sort. Ordinal order compares characters,
        // so "10.scene.json" comes before "2.scene.json".
        string? first = Directory.Exists(scenes)
            ? Directory.EnumerateFiles(scenes, "*" + SceneSuffix).Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        return first ?? throw new UsageException(
            $"no scene in {shownPath}: expected {ScenesFolder}/*{SceneSuffix} or a {ManifestName} naming one");
    }

    private static string SceneFromManifest(string root, string manifest)
    {
        string? relative;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(manifest));
            // The kinds are checked first because TryGetProperty and GetString throw
            // InvalidOperationException on other kinds, which the catch below does not handle. A
            // wrong kind becomes null and gets the same message as a missing name.
            relative = document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("scene", out var value)
                && value.ValueKind == JsonValueKind.String
                    ? value.GetString()
                    : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read {manifest}: {e.Message}");
        }
        if (string.IsNullOrWhiteSpace(relative)) throw new UsageException($"{manifest} must name the first scene as \"scene\": \"...\"");
        // The manifest travels with downloaded games; it may only point inside its own folder.
        string scene = Path.GetFullPath(Path.Combine(root, relative));
        // GetFullPath has resolved any "..", and Combine returns an absolute path unchanged, so
        // this one test covers both. The trailing separator matters: for root /games/a, "../ab/x"
        // resolves to /games/ab/x, which would pass a bare prefix test.
        if (!scene.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new UsageException($"{manifest} names a scene outside the game folder: {relative}");
        return scene;
    }
}
