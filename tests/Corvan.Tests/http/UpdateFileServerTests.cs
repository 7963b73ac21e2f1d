/*
 * Tests the demo update file server at two levels: its range header parser directly, and its
 * folder boundary through real HTTP requests to a running instance.
 */
using Corvan.DemoServer;

namespace Corvan.Tests.Http;

public sealed class UpdateFileServerTests
{
    /// <summary>
    /// Positions are inclusive, so 10 bytes end at 9 and an end of 99 is cut to 9. A suffix counts
    /// from the end: -4 gives 10 - 4 = 6 to 9, and -40 is cut to the whole file. Refused are a
    /// start at or past the length, a reversed span, several spans, another unit and an empty
    /// suffix.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-", 10, true, 0, 9)]
    [InlineData("bytes=3-5", 10, true, 3, 5)]
    [InlineData("bytes=3-99", 10, true, 3, 9)]
    [InlineData("bytes=-4", 10, true, 6, 9)]
    [InlineData("bytes=-40", 10, true, 0, 9)]
    [InlineData("bytes=10-", 10, false, 0, 0)]
    [InlineData("bytes=5-3", 10, false, 0, 0)]
    [InlineData("bytes=0-1,4-5", 10, false, 0, 0)]
    [InlineData("items=0-1", 10, false, 0, 0)]
    [InlineData("bytes=-0", 10, false, 0, 0)]
    public void Ranges_are_read_as_one_satisfiable_byte_span(string header, long length, bool satisfiable, long first, long last)
    {
        bool ok = UpdateFileServer.TryParseRange(header, length, out long from, out long to);

        Assert.Equal(satisfiable, ok);
        if (ok) Assert.Equal((first, last), (from, to));
    }

    [Fact]
    public async Task Only_files_inside_the_served_folder_are_served()
    {
        string root = Directory.CreateTempSubdirectory("corvan-serve-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "a.txt"), "inside");
            // The secret lies beside the served folder, in its parent, and carries the folder's
            // unique name so that runs do not collide.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "corvan-secret-" + Path.GetFileName(root)), "secret");
            using var server = UpdateFileServer.StartOnLoopback(root);
            using var client = new HttpClient();

            // Shows that the server does serve files, so the 404 answers below mean refusal.
            Assert.Equal("inside", await client.GetStringAsync(server.BaseUrl + "a.txt"));
            // The separator in the first path is percent-encoded, so the client sends it as part
            // of one segment instead of resolving the dots itself.
            foreach (string escape in new[] { "..%2Fcorvan-secret-" + Path.GetFileName(root), "%2E%2E/%2E%2E/etc/passwd", "..%5C..%5Cetc%5Cpasswd" })
            {
                var response = await client.GetAsync(server.BaseUrl + escape);
                Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
            }
        }
        finally
        {
            // The secret is outside root, so the recursive delete would not remove it.
            File.Delete(Path.Combine(Path.GetDirectoryName(root)!, "corvan-secret-" + Path.GetFileName(root)));
            Directory.Delete(root, true);
        }
    }
}
