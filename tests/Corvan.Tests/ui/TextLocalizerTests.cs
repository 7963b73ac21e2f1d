/*
 * Checks that a label's template text is used as a translation key when its window is shown, and
 * that switching the language reopens the window in the new one. The test writes an English and a
 * Chinese table, opens one window and reads both its labels and a line its script traces. The
 * language module is process-wide, so it is reset before the host starts and again at the end.
 */
using Corvan.Lua;
using Corvan.Resource;
using Nexo;
using Nexo.UI;

namespace Corvan.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class TextLocalizerTests
{
    private const string Languages = "[Corvan]\nSettingExt = .txt\n[Pellora.I18N]\nI18N =\nI18NLanguages = en,zh\n";

    [Fact]
    public void Template_texts_show_the_language_and_a_switch_reopens_windows_in_the_other() => HostThread.Run(() =>
    {
        I18NModule.Reset();
        using var host = new WindowHost(extraConfigs: Languages);
        host.WriteData("Setting/I18N/en.txt", "Id\tValue\nstring\tstring\nshop_title\tShop\nbuy\tBuy\n");
        host.WriteData("Setting/I18N/zh.txt", "Id\tValue\nstring\tstring\nshop_title\t商店\nbuy\t购买\n");
        const string Children = """
            { "name": "Title", "rectNode": {}, "components": [ { "type": "Nexo.UI.Label", "fields": { "Text": "shop_title" } } ] },
            { "name": "Plain", "rectNode": {}, "components": [ { "type": "Nexo.UI.Label", "fields": { "Text": "not a key" } } ] }
            """;
        host.AddWindow("Shop", WindowHost.Template("Shop", "", Children), """
            return { OnInit = function() end, OnOpen = function(self, n)
              table.insert(trace, CS.Corvan.UI.TextLocalizer.Text("buy") .. " " .. n)
            end }
            """);
        var state = host.UI.OpenWindow("Shop", 3);
        host.Settle();
        var window = state.UIWindow!;
        Label Text(string path) => window.Node.Find(path)!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("Shop", Text("Title").Text);
        // A text with no row in the table stays as the template wrote it.
        Assert.Equal("not a key", Text("Plain").Text);

        new SceneObject("Host").AddComponent<LuaBehaviour>().SwitchLanguage("zh");
        Assert.Equal("商店", Text("Title").Text);
        // The script traces one entry per OnOpen, so the second entry shows that the switch
        // reopened the window and passed the earlier argument 3 again.
        Assert.Equal("Buy 3|购买 3", host.Trace);
        I18NModule.Reset();
    });
}
