/*
 * Checks how translations are found, how the language changes and where language tables come from.
 * The module keeps its language and loaded strings in static state, so each test that uses them
 * creates a SettingsHost, which resets that state before and after. Tables are written before the
 * first translation, since that call is what loads them.
 */
using Corvan.Resource;

namespace Corvan.Tests.Resource.Settings;

[Collection(GlobalStateCollection.Name)]
public sealed class I18NModuleTests
{
    /// <summary>
    /// A table starts with two lines: column names, then column types.
    /// </summary>
    private const string Head = "Id\tValue\nstring\tstring\n";

    [Fact]
    public void The_first_translation_loads_the_first_listed_language_without_storing_it()
    {
        using var host = new SettingsHost();
        // Row keys are the first cell; "Id" may repeat when it is not first, and the later row wins.
        host.Write("I18N/en.txt", "Row\tId\tValue\nint\tstring\tstring\n1\thello\tHello\n2\tempty\t\n3\thello\tHello again\n");

        // The default configuration leaves I18N blank and lists "en, zh", so the first listed
        // language applies.
        Assert.Equal("en", I18NModule.Lang);
        var hello = I18NModule.Str("hello", out bool found);
        Assert.True(found);
        // Rows 1 and 3 both have the Id "hello", and the text of row 3 is kept.
        Assert.Equal("Hello again", hello!.Translated);
        Assert.Equal("hello", hello.Origin);
        Assert.Equal("Hello again", (string?)hello);

        var empty = I18NModule.Str("empty", out found);
        // A listed key with an empty value counts as not found, yet still returns a string that
        // keeps its key as Origin.
        Assert.False(found);
        Assert.Null(empty!.Translated);
        Assert.Equal("empty", empty.Origin);
        Assert.Null(I18N.Str("unknown"));
        Assert.Null("unknown".ToI18N());
        Assert.Null(I18NModule.Str(null, out _));
    }

    [Fact]
    public void SetLang_keeps_loaded_strings_and_the_switch_reloads_them()
    {
        using var host = new SettingsHost("[Corvan]\nSettingExt = .txt\n[Pellora.I18N]\nI18N = en\nI18NLanguages = en,zh\n");
        host.Write("I18N/en.txt", Head + "fish\tFish\n");
        host.Write("I18N/zh.txt", Head + "fish\t鱼\n");
        Assert.Equal("Fish", I18N.Str("fish"));

        I18NModule.SetLang("zh");
        Assert.Equal("zh", I18NModule.Lang);
        // Setting the language changes only its name; the English strings stay loaded until the
        // switch below.
        Assert.Equal("Fish", I18N.Str("fish"));

        string? switched = null;
        I18NModule.LangSwitched += OnSwitch;
        try
        {
            // The language is already "zh" here, so this also shows that switching to the current
            // language still reloads and raises the event.
            I18NModule.SwitchLang("zh");
        }
        finally
        {
            I18NModule.LangSwitched -= OnSwitch;
        }
        Assert.Equal("zh", switched);
        Assert.Equal("鱼", I18N.Str("fish"));
        Assert.Equal(["en", "zh"], I18NModule.Languages);
        // "zh" is the last of two languages, so the next one wraps round to "en".
        Assert.Equal("en", I18NModule.NextLang);
        void OnSwitch(string lang) => switched = lang;
    }

    [Fact]
    public void A_missing_language_table_fails_each_translation_and_the_update_folder_wins()
    {
        using var host = new SettingsHost();
        // The failure must not stick: the same key translates once the tables exist.
        Assert.ThrowsAny<Exception>(() => I18N.Str("x"));
        host.Write("I18N/en.txt", Head + "x\tpackaged\n");
        host.Write("I18N/en.txt", Head + "x\tupdated\n", update: true);
        Assert.Equal("updated", I18N.Str("x"));
    }

    [Fact]
    public void A_row_reads_its_translation_key()
    {
        var row = TabFile.LoadFromString("Id\tName\ns\ts\nrod\titem_rod").GetRow("rod")!;
        Assert.Equal("item_rod", row.Get_I18N("Name", "none").Origin);
        // With no such column, the default text becomes the Origin.
        Assert.Equal("none", row.Get_I18N("Missing", "none").Origin);
    }
}
