namespace Corvan.Resource;

public static class I18NExtensions
{
    /// <summary>A translation record keyed by the row's cell in <paramref name="column"/> (or the default when the row has none).</summary>
    public static I18N Get_I18N(this TabRow row, string column, string? defaultValue) => new(row.GetString(column, defaultValue));

    public static string? ToI18N(this string? str) => I18NModule.Str(str)?.Translated;
}
