using System.Runtime.CompilerServices;
using Corvan.App;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;
using Nexo.Text;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// Puts a window's template texts through the language table: every label whose template text is a key of
/// the table shows its translation, in the current language's font. The key is remembered per label, so a
/// window opened again after a language switch translates from the key, not from the old translation.
/// Script-backed windows are localized before their "OnOpen", so scripts may still set texts of their own.
/// </summary>
public static class TextLocalizer
{
    private static readonly ConditionalWeakTable<Label, string> Keys = new();
    private static readonly ConditionalWeakTable<TextAsset, Font> Fonts = new();
    private static bool _unavailableLogged;

    /// <summary>The font labels take for the current language; null keeps each label's own.</summary>
    public static Font? Font { get; private set; }

    /// <summary>
    /// Takes the font of a font file's asset (what the asset loaders give for "font/*.ttf") for the current
    /// language, or none with null; one asset makes one font. A file that is no font leaves labels' own fonts.
    /// </summary>
    public static void UseFont(TextAsset? fontFile)
    {
        if (fontFile is null)
        {
            Font = null;
            return;
        }
        try
        {
            Font = Fonts.GetValue(fontFile, static asset => Font.FromBytes(asset.Name, asset.Bytes));
        }
        catch (InvalidDataException e)
        {
            Log.Warning("I18N: {0} is no font: {1}", fontFile.Name, e.Message);
            Font = null;
        }
    }

    public static void Localize(SceneObject root)
    {
        if (!TableReady()) return;
        Visit(root.Node);
    }

    /// <summary>The translation of <paramref name="key"/>, or the key itself when the table has none.</summary>
    public static string Text(string key) => TableReady() && I18N.Str(key) is { } translated ? translated : key;

    private static void Visit(Node node)
    {
        foreach (var label in node.SceneObject.GetComponents<Label>())
        {
            string key = Keys.GetValue(label, static l => l.Text);
            if (I18N.Str(key) is { } translated) label.Text = translated;
            if (Font is { } font) label.Font = font;
        }
        foreach (var child in node.Children) Visit(child);
    }

    /// <summary>Windows still open without a language table; the reason is logged once.</summary>
    private static bool TableReady()
    {
        if (!I18NModule.IsConfigured) return false;
        try
        {
            I18NModule.Init();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or TabFileException or InvalidDataException)
        {
            if (!_unavailableLogged) Log.Warning("I18N: the language table cannot be read, texts stay as written: {0}", e.Message);
            _unavailableLogged = true;
            return false;
        }
    }
}
