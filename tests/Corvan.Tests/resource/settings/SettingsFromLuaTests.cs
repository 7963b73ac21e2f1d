/*
 * Runs one Lua script through the game's binding to show that tables, translations, game
 * configuration and step chains are usable from scripts. The files and cleared caches must be in
 * place before the script runs, because its calls load them on demand.
 */
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;

namespace Corvan.Tests.Resource.Settings;

/// <summary>What a game's scripts do with the tables and chains, through the game's own binding.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SettingsFromLuaTests
{
    [Fact]
    public void Scripts_read_tables_translate_and_chain_steps() => HostThread.Run(() =>
    {
        // The replacement inserts IsDevelopMode right after the [Corvan] header so that it lands
        // in that section; the Lua section is appended at the end.
        using var host = new StartupHost(SettingsHost.Configs.Replace("[Corvan]\n", "[Corvan]\nIsDevelopMode = false\n") + "[Pellora.Lua]\nLuaPath = Lua\n");
        // These caches are static, so whatever earlier tests loaded is dropped first.
        GameConfigSettings.Shared.Forget();
        SettingModule.ClearCache();
        I18NModule.Reset();
        StartupHost.Write(host.Packaged, "Setting/Items.txt", "Id\tName\tPrice\nstring\tstring\tint\nrod\titem_rod\t120\nbait\titem_bait\t5\n"u8.ToArray());
        StartupHost.Write(host.Packaged, "Setting/I18N/en.txt", "Id\tValue\nstring\tstring\nitem_rod\tRod\n"u8.ToArray());
        StartupHost.Write(host.Packaged, "Setting/GameConfig/#Base.bytes", "Id\tValue\nstring\tstring\nStartCoins\t300\n"u8.ToArray());
        StartupHost.Write(host.Packaged, "Setting/GameConfig/#TSV.bytes", "Id\tValue\nstring\tstring\n"u8.ToArray());

        using var log = new LogCapture();
        // RowAt counts from zero, unlike Lua's own tables, hence the loop to RowCount - 1. Both
        // steps must have run by the return statement, since the script joins them at once.
        var result = host.Lua.ENV.DoString("""
            local R = CS.Corvan.Resource
            local items = R.SettingModule.Get("Items.txt", true)
            local rod = items:GetRow("rod")
            local names = {}
            for i = 0, items.RowCount - 1 do names[#names + 1] = items:RowAt(i).Key end
            local steps = {}
            R.AsyncFlow.Start(function(next) steps[#steps + 1] = "one"; next() end)
                :Then(function() steps[#steps + 1] = "two" end)
            return rod:GetInt32("Price", 0), R.I18N.Str(rod:GetString("Name", "")), table.concat(names, ","),
                R.GameConfigSettings.Get("StartCoins").Value, table.concat(steps, ","), R.I18N.Str("item_bait")
            """, "settings");

        Assert.True(!log.Messages.Any(m => m.Kind == Nexo.LogKind.Error), string.Join("\n", log.Texts));
        // Lua integers arrive as long, hence 120L. "item_bait" has no row in the language table,
        // so its translation is null.
        Assert.Equal([120L, "Rod", "rod,bait", "300", "one,two", null], result);
    });
}
