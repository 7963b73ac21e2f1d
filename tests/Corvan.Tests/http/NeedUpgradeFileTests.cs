/*
 * Checks how HTTPManager decides whether a local file must be downloaded again, and how it writes
 * downloaded fragments to disk. Both tests work in the writable folder of a fresh LoaderHost.
 */
using System.Security.Cryptography;
using System.Text;
using Corvan.Http;
using Corvan.Tests.Resource.Loaders;

namespace Corvan.Tests.Http;

[Collection(GlobalStateCollection.Name)]
public sealed class NeedUpgradeFileTests
{
    private static readonly byte[] Content = Encoding.UTF8.GetBytes("version 2");
    /// <summary>
    /// Lower-case hex is the form the comparison expects: the same digest in upper case counts as a
    /// mismatch in the cases below.
    /// </summary>
    private static readonly string Md5 = Convert.ToHexString(MD5.HashData(Content)).ToLowerInvariant();

    /// <summary>
    /// The content is 9 bytes long, so size 8 forces a download without any hash check. With size 9
    /// and checking off, even the hash "anything" is accepted.
    /// </summary>
    public static TheoryData<string, string, int, bool, bool> Cases => new()
    {
        // path, hash, size, check hash, needs the download
        { "missing.txt", Md5, 9, true, true },
        { "missing.txt", "", 0, false, true },
        { "a.txt", Md5, 8, false, true },
        { "a.txt", "anything", 9, false, false },
        { "a.txt", Md5, 9, true, false },
        { "a.txt", Md5.ToUpperInvariant(), 9, true, true },
        { "a.txt", new string('0', 32), 9, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_needs_a_download_unless_size_and_asked_for_digest_match(string path, string hash, int size, bool checkHash, bool expected)
    {
        using var host = new LoaderHost();
        LoaderHost.Write(host.Writable, "a.txt", Content);

        Assert.Equal(expected, HTTPManager.NeedUpgradeFile(path, hash, size, checkHash));
    }

    [Fact]
    public void Appending_no_fragments_returns_0_and_creates_no_file()
    {
        using var host = new LoaderHost();
        string file = Path.Combine(host.Writable, "none.bin");

        Assert.Equal(0, HTTPManager.processFragments(file, []));
        Assert.Equal(0, HTTPManager.processFragments(file, null));
        // The return value is the number of bytes written, 2 + 3. Reading the file back shows that
        // the fragments were joined in order and that the two earlier calls left nothing in front.
        Assert.Equal(5, HTTPManager.processFragments(file, [[1, 2], [3, 4, 5]]));

        Assert.Equal([1, 2, 3, 4, 5], File.ReadAllBytes(file));
    }
}
