using Corvan.App;
using Corvan.Player.Cli;
using Corvan.Player.Game;
using Corvan.Tests;

namespace Corvan.Player.Tests.Game;

public sealed class UpdateServerLinkTests
{
    private static UpdateServerLink Open(string configs, string? updateFiles)
    {
        AppEngine.AppConfigsLoader = () => configs;
        AppEngine.PreloadConfigs(true);
        return UpdateServerLink.Open(updateFiles);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("[Pellora.Update]\nUpdateUrl =\n", null)]
    [InlineData("[Pellora.Update]\nUpdateUrl = https://updates.example/game\n", "https://updates.example/game/")]
    [InlineData("[Pellora.Update]\nUpdateUrl = https://updates.example/game/\n", "https://updates.example/game/")]
    public void Without_update_files_the_configured_url_is_used_ending_in_a_slash(string configs, string? expected)
    {
        // An engine of this test's own, so the configuration is not the detached host's, which parallel tests share.
        var runner = new Nexo.HeadlessRunner(new Nexo.EngineOptions());
        using var link = Open(configs, null);
        Assert.Equal(expected, link.Url);
        runner.Engine.Shutdown();
    }

    [Fact]
    public async Task An_update_folder_is_served_in_process_over_the_configured_url()
    {
        string folder = Directory.CreateTempSubdirectory("corvan-updates-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "version.txt"), "version 3\n");
            var runner = new Nexo.HeadlessRunner(new Nexo.EngineOptions());
            {
                using var link = Open("[Pellora.Update]\nUpdateUrl = https://elsewhere.example/\n", folder);
                Assert.StartsWith("http://127.0.0.1:", link.Url);
                using var client = new HttpClient();
                Assert.Equal("version 3\n", await client.GetStringAsync(link.Url + "version.txt"));
                runner.Engine.Shutdown();
            }
            Assert.Throws<UsageException>(() => UpdateServerLink.Open(Path.Combine(folder, "missing")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
