namespace Corvan.Resource;

/// <summary>A translated string and the key it was looked up with; its text is the translation (null when there is none).</summary>
public class I18N
{
    public I18N(string? translated, string? origin)
    {
        Translated = translated;
        Origin = origin;
    }

    /// <summary>A record by key alone, translated later or never.</summary>
    public I18N(string? origin) => Origin = origin;

    public string? Translated;

    public string? Origin;

    /// <summary>The translation of <paramref name="str"/> in the current language, or null.</summary>
    public static string? Str(string? str) => I18NModule.Str(str)?.Translated;

    public override string? ToString() => Translated;

    public static implicit operator string?(I18N? value) => value?.Translated;
}
