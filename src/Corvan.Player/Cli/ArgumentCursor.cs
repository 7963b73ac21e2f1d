using System.Globalization;

namespace Corvan.Player.Cli;

/// <summary>Walks command-line tokens; options take their value as the next token or after "=".</summary>
public sealed class ArgumentCursor(IReadOnlyList<string> arguments)
{
    private int _index;
    private string? _inlineValue;

    public bool HasMore => _index < arguments.Count;

    /// <summary>The next token; for "--name=value" only the name, leaving the value for <see cref="Value"/>.</summary>
    public string Next()
    {
        string token = arguments[_index++];
        _inlineValue = null;
        int equals = token.IndexOf('=');
        if (token.StartsWith("--", StringComparison.Ordinal) && equals > 2)
        {
            _inlineValue = token[(equals + 1)..];
            return token[..equals];
        }
        return token;
    }

    public string Value(string option)
    {
        if (_inlineValue is { } inline)
        {
            _inlineValue = null;
            return inline;
        }
        if (_index >= arguments.Count) throw new UsageException($"{option} needs a value");
        return arguments[_index++];
    }

    /// <summary>Fails a flag that was given "=value" although it takes none.</summary>
    public void NoValue(string option)
    {
        if (_inlineValue is not null) throw new UsageException($"{option} takes no value");
    }

    public int PositiveInt(string option)
    {
        string text = Value(option);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value <= 0)
            throw new UsageException($"{option} needs a whole number above zero, not '{text}'");
        return value;
    }

    public float PositiveSeconds(string option)
    {
        string text = Value(option);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value <= 0f)
            throw new UsageException($"{option} needs a number of seconds above zero, not '{text}'");
        return value;
    }
}
