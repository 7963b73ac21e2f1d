using Corvan.App;

namespace Corvan.Resource;

/// <summary>
/// The language table: text keys to the current language's strings, from the settings table
/// "I18N/{language}{SettingExt}", loaded once on the first translation.
/// </summary>
public sealed class I18NModule
{
    public const string Section = "Pellora.I18N";

    public static readonly Dictionary<string, string> Strs = new(StringComparer.Ordinal);
    private static string? _lang;
    private static bool _isInited;

    /// <summary>Raised after <see cref="SwitchLang"/> loaded the new language's strings.</summary>
    public static event Action<string>? LangSwitched;

    /// <summary>The configured language: key "I18N", else the first of "I18NLanguages" (not stored); null when neither is set.</summary>
    public static string? Lang
    {
        get
        {
            if (_lang is not null) return _lang;
            string? configured = AppEngine.GetConfig(Section, "I18N", false);
            if (!string.IsNullOrEmpty(configured)) return _lang = configured;
            return AppEngine.GetConfig(Section, "I18NLanguages", true)?.Split(',')[0].Trim() is { Length: > 0 } first ? first : null;
        }
    }

    /// <summary>The languages the game offers ("I18NLanguages"), in order.</summary>
    public static string[] Languages =>
        AppEngine.GetConfig(Section, "I18NLanguages", false)?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>The language after the current one in "I18NLanguages", wrapping round; what a switch button offers next.</summary>
    public static string? NextLang
    {
        get
        {
            var languages = Languages;
            if (languages.Length == 0) return Lang;
            int current = Array.IndexOf(languages, Lang);
            return languages[(current + 1) % languages.Length];
        }
    }

    public string? CurLang => Lang;

    /// <summary>True when a language is set or listed; asks the configuration without logging.</summary>
    public static bool IsConfigured =>
        _lang is not null || !string.IsNullOrEmpty(AppEngine.GetConfig(Section, "I18N", false)) ||
        !string.IsNullOrWhiteSpace(AppEngine.GetConfig(Section, "I18NLanguages", false));

    /// <summary>Loads the current language's table; once loaded, does nothing. Without a language, no strings are loaded.</summary>
    public static void Init()
    {
        if (_isInited) return;
        string? lang = Lang;
        if (lang is null)
        {
            Log.Warning("I18N: no language configured (set I18N or I18NLanguages in [{0}]); texts stay untranslated", Section);
            _isInited = true;
            return;
        }
        var table = SettingModule.Get(string.Format("I18N/{0}{1}", lang, AppEngine.GetConfig(EngineDefaultConfigs.SettingExt)), false);
        foreach (var row in table.Rows)
        {
            string? id = row.GetString("Id");
            if (id is not null) Strs[id] = row.GetString("Value") ?? "";
        }
        _isInited = true;
    }

    /// <summary>Changes what <see cref="Lang"/> reports; strings already loaded stay.</summary>
    public static void SetLang(string lang) => _lang = lang;

    /// <summary>Sets the language and loads its strings in place of the current ones, then raises <see cref="LangSwitched"/>.</summary>
    public static void SwitchLang(string lang)
    {
        _lang = lang;
        Strs.Clear();
        _isInited = false;
        Init();
        LangSwitched?.Invoke(lang);
    }

    public static I18N? Str(string? key) => Str(key, out _);

    /// <summary>The translation record of <paramref name="key"/>; untranslated (Translated null) when the table has no non-empty value.</summary>
    public static I18N? Str(string? key, out bool found)
    {
        found = false;
        if (key is null) return null;
        Init();
        if (Strs.TryGetValue(key, out string? value) && value.Length > 0)
        {
            found = true;
            return new I18N(value, key);
        }
        return new I18N(key);
    }

    /// <summary>Forgets the language and the strings, so a new configuration starts clean.</summary>
    public static void Reset()
    {
        Strs.Clear();
        _lang = null;
        _isInited = false;
    }
}
