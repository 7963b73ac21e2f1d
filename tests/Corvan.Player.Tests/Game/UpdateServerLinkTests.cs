/*
 * Checks which base URL UpdateServerLink offers: the configured one, or a loopback server's when
 * an update folder is given. The configs are static state in AppEngine, so Open loads them before
 * it opens the link, and the tests do this inside HostThread.Run.
 */
using Corvan.App;
using Corvan.Player.Cli;
using Corvan.Player.Game;
using Corvan.Tests;

namespace Corvan.Player.Tests.Game;

public sealed class UpdateServerLinkTests
{
    private static UpdateServerLink Open(string configs, string? updateFiles)
    {
        // The loader must be in place before PreloadConfigs, or the link would not see this test's
        // text.
        AppEngine.AppConfigsLoader = () => configs;
        AppEngine.PreloadConfigs(true);
        return UpdateServerLink.Open(updateFiles);
    }

    /// <summary>
    /// A missing section and an empty value both give null; a slash is added only where the URL
    /// lacks one.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("[Pellora.Update]\nUpdateUrl =\n", null)]
    [InlineData("[Pellora.Update]\nUpdateUrl = https://updates.example/game\n", "https://updates.example/game/")]
    [InlineData("[Pellora.Update]\nUpdateUrl = https://updates.example/game/\n", "https://updates.example/game/")]
    public void Without_update_files_the_configured_url_is_used_ending_in_a_slash(string configs, string? expected)
    {
        HostThread.Run(() =>
        {
            using var link = Open(configs, null);
            Assert.Equal(expected, link.Url);
        });
    }

    [Fact]
    public void An_update_folder_is_served_in_process_over_the_configured_url()
    {
        string folder = Directory.CreateTempSubdirectory("corvan-updates-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "version.txt"), "version 3\n");
            HostThread.Run(() =>
            {
                // The configured URL names another host, so a loopback address shows that the
                // folder wins.
                using var link = Open("[Pellora.Update]\nUpdateUrl = https://elsewhere.example/\n", folder);
                Assert.StartsWith("http://127.0.0.1:", link.Url);
                using var client = new HttpClient();
                Assert.Equal("version 3\n", client.GetStringAsync(link.Url + "version.txt").GetAwaiter().GetResult());
            });
            Assert.Throws<UsageException>(() => UpdateServerLink.Open(Path.Combine(folder, "missing")));
        }
        finally
        {
            Directory.Delete(folder, true);
            // The static loader would otherwise keep giving this test's URL to later tests.
            HostThread.Run(() =>
            {
                AppEngine.AppConfigsLoader = () => null;
                AppEngine.PreloadConfigs(true);
            });
        }
    }
}
