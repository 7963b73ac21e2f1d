namespace Nexo.Assets;

/// <summary>
/// Rules for asset names and resource paths: "/"-separated, relative, no empty, "." or ".." segment,
/// no backslash, colon or control character. A name that passes can never leave its folder or archive.
/// </summary>
public static class AssetNames
{
    public const int MaxLength = 1024;

    public static bool IsValid(string? name) => Validate(name) is null;

    /// <summary>Null when <paramref name="name"/> is acceptable, else the reason.</summary>
    public static string? Validate(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > MaxLength) return $"the name is longer than {MaxLength} characters";
        foreach (char c in name)
        {
            if (char.IsControl(c)) return "the name contains a control character";
            if (c is '\\' or ':') return $"the name contains '{c}'";
        }
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0) return "the name has an empty segment or starts with '/'";
            if (segment is "." or "..") return $"the name has a '{segment}' segment";
        }
        return null;
    }
}
