/*
 * Turns session files into InputSession objects and back through the source-generated JSON
 * context. Load reports an unreadable file, malformed JSON or broken session rule as a
 * UsageException naming the path, so callers get either a session that passed Problem or that
 * exception. Save writes what it is given without running those checks.
 */
using System.Text.Json;
using Corvan.Player.Cli;

namespace Corvan.Player.Replay;

/// <summary>Reads and writes session files, refusing ones a replay could not follow.</summary>
public static class InputSessionFile
{
    public static InputSession Load(string path)
    {
        InputSession? session;
        try
        {
            session = JsonSerializer.Deserialize(File.ReadAllText(path), InputSessionJson.Default.InputSession);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read session {path}: {e.Message}");
        }
        catch (JsonException e)
        {
            throw new UsageException($"{path} is not a session file: {e.Message}");
        }
        if (session is null) throw new UsageException($"{path} is not a session file");
        // A file may leave either list out.
        session.Changes ??= [];
        session.Stops ??= [];
        // Checked only after both lists are filled in, because Problem loops over them without a
        // null test.
        if (Problem(session) is { } problem) throw new UsageException($"{path}: {problem}");
        return session;
    }

    public static void Save(string path, InputSession session)
    {
        // Resolving the full path first gives a bare name such as "run.json" a folder to create;
        // an existing file is overwritten.
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
        File.WriteAllText(full, JsonSerializer.Serialize(session, InputSessionJson.Default.InputSession));
    }

    /// <summary>
    /// Returns the first broken rule as text, or null when the session passes.
    /// </summary>
    private static string? Problem(InputSession session)
    {
        if (session.Version != InputSession.CurrentVersion) return $"version {session.Version} is not {InputSession.CurrentVersion}";
        if (session.Frames < 1) return "frames must be at least 1";
        int last = 0;
        foreach (var change in session.Changes)
        {
            // Frames must rise strictly from 1. InputReplay looks only at its next change and
            // applies it when the frame numbers are equal, so with 3, 3, 8 the second 3 would
            // never match and would block 8 too.
            if (change.Frame <= last || change.Frame > session.Frames) return $"change at frame {change.Frame} is out of order or past the last frame";
            // The length pattern does not match null, so an unchanged pointer or wheel passes.
            if (change.Pointer is { Length: not 2 } || change.Scroll is { Length: not 2 }) return $"frame {change.Frame}: a point has two numbers";
            if (change.Keys?.FirstOrDefault(k => !Enum.TryParse<Nexo.Backends.Key>(k, out _)) is { } key) return $"frame {change.Frame}: no key '{key}'";
            if (change.Buttons?.Any(b => b is < 0 or >= Nexo.Backends.InputState.PointerButtonCount) == true) return $"frame {change.Frame}: no such button";
            last = change.Frame;
        }
        // Stops are ordered on their own, so a stop may share its frame with a change.
        last = 0;
        foreach (var stop in session.Stops)
        {
            if (stop.Frame <= last || stop.Frame > session.Frames) return $"stop at frame {stop.Frame} is out of order or past the last frame";
            // ReplayStops builds the screenshot's file name from this.
            if (!SessionStop.IsValidName(stop.Name))
                return $"stop name '{stop.Name}' may hold only letters, digits, '-' and '_'";
            last = stop.Frame;
        }
        return null;
    }
}
