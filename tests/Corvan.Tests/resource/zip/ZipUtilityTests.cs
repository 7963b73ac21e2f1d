/*
 * Drives ZipUtility's packing and unpacking, and the ReplacingFile writes, on real files in a new
 * LoaderHost for each test. UnzipFile's return value says only whether a run started; the outcome
 * reaches UnzipRun while the host is stepped, so a test steps the host before it reads Result.
 * Hostile archives come from ZipFixtures, and some are read both through the directory and as a
 * forward-only stream. ReplacingFile.StepHook is static, so a test that sets it must clear it
 * again.
 */
using System.Text;
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;
using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Tests.Resource.Zip;

[Collection(GlobalStateCollection.Name)]
public sealed class ZipUtilityTests
{
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static List<(string Name, long Size)> Entries(string archive)
    {
        using var zip = new ICSharpCode.SharpZipLib.Zip.ZipFile(archive);
        // ToList runs the query before the using statement closes the archive it reads from.
        return zip.Cast<ZipEntry>().Select(e => (e.Name, e.Size)).ToList();
    }

    [Fact]
    public void A_top_level_file_is_stored_under_a_leading_slash_and_folders_end_in_a_slash()
    {
        using var host = new LoaderHost();
        string source = Path.Combine(host.Project, "src");
        LoaderHost.Write(source, "top.txt", Utf8("top"));
        LoaderHost.Write(source, "Data/a.txt", Utf8("aa"));
        // No file path implies an empty folder, so only an entry of its own can carry it into the
        // archive.
        Directory.CreateDirectory(Path.Combine(source, "Data", "Empty"));
        string archive = Path.Combine(host.Project, "out.zip");

        Assert.True(ZipUtility.Zip([Path.Combine(source, "top.txt"), Path.Combine(source, "Data")], archive, null, null));

        Assert.Equal([("/top.txt", 3), ("Data/", 0), ("Data/a.txt", 2), ("Data/Empty/", 0)], Entries(archive));
    }

    [Fact]
    public void A_missing_input_fails_and_leaves_no_archive_behind()
    {
        using var host = new LoaderHost();
        string archive = Path.Combine(host.Project, "out.zip");
        var finishes = new List<bool>();

        Assert.False(ZipUtility.Zip([Path.Combine(host.Project, "missing")], archive, null, new ZipCallback { Finished = finishes.Add }));

        // The callback has already been told of the failure when Zip returns; no host step is
        // needed.
        Assert.Equal([false], finishes);
        Assert.Empty(Directory.GetFiles(host.Project));
    }

    [Fact]
    public void Unpacking_a_file_reports_growing_progress_then_the_end_and_deletes_the_archive()
    {
        using var host = new LoaderHost();
        string source = Path.Combine(host.Project, "Data");
        LoaderHost.Write(source, "a.txt", Utf8("a"));
        LoaderHost.Write(source, "b.txt", Utf8("bb"));
        LoaderHost.Write(source, "c/d.txt", Utf8("ddd"));
        string archive = Path.Combine(host.Writable, "update.zip");
        Assert.True(ZipUtility.Zip([source], archive, "secret", null));
        string output = Path.Combine(host.Writable, "new", "folder");
        var run = new UnzipRun();

        Assert.True(ZipUtility.UnzipFile(archive, output, "secret", run, run.ProgressBack));
        // The counter rises only when a step is taken, so it equals the number of frames used. The
        // limit of 20 ends the loop if the final report never comes.
        int frames = 0;
        while (run.Finishes.Count == 0 && frames++ < 20) host.Step();

        Assert.True(run.Result);
        // The first number is the running sum of unpacked bytes for files of 1, 2 and 3 bytes: 1,
        // 1 + 2 = 3, 3 + 3 = 6. The total stays 0 in this form of the call, and the pair of -1
        // marks the end.
        Assert.Equal([(1L, 0L), (3L, 0L), (6L, 0L), (-1L, -1L)], run.Progress);
        Assert.True(frames >= 3, "one file per frame");
        Assert.Equal(["a.txt", "b.txt", "c/d.txt"], ZipFixtures.Files(Path.Combine(output, "Data")).Keys.Order());
        Assert.Equal("ddd", File.ReadAllText(Path.Combine(output, "Data", "c", "d.txt")));
        Assert.False(File.Exists(archive));
    }

    [Fact]
    public void A_wrong_password_fails_the_run_and_keeps_the_archive()
    {
        using var host = new LoaderHost();
        LoaderHost.Write(host.Project, "a.txt", Utf8("secret text"));
        string archive = Path.Combine(host.Writable, "p.zip");
        Assert.True(ZipUtility.Zip([Path.Combine(host.Project, "a.txt")], archive, "right", null));
        var run = new UnzipRun();

        // The run starts even though the password is wrong; the error shows only once entries are
        // read, as a false final report.
        Assert.True(ZipUtility.UnzipFile(archive, Path.Combine(host.Writable, "out"), "wrong", run, run.ProgressBack));
        host.StepUntil(() => run.Finishes.Count > 0);

        Assert.False(run.Result);
        Assert.False(File.Exists(Path.Combine(host.Writable, "out", "a.txt")));
        Assert.True(File.Exists(archive));
        // The end mark belongs to success, so progress listeners must not see it after a failure.
        Assert.DoesNotContain((-1L, -1L), run.Progress);
    }

    [Fact]
    public void Missing_archives_and_outputs_do_not_start()
    {
        using var host = new LoaderHost();
        var run = new UnzipRun();

        Assert.False(ZipUtility.UnzipFile(Path.Combine(host.Writable, "none.zip"), host.Writable, null, run, null));
        Assert.False(ZipUtility.UnzipFile((byte[]?)null, host.Writable, null, run, null, null));
        Assert.False(ZipUtility.UnzipFile(new MemoryStream(), "", null, run, null, null));

        // Each refused call returns false and also reports false, before any host step, so a
        // caller waiting for the callback is not left hanging.
        Assert.Equal([false, false, false], run.Finishes);
    }

    [Fact]
    public void A_damaged_archive_ends_with_one_failure_report()
    {
        using var host = new LoaderHost();
        // The second entry is stored uncompressed so that its text appears literally in the
        // archive and can be found and altered. The entry's checksum then no longer fits.
        byte[] archive = ZipFixtures.Archive(("a.txt", Utf8("first"), null), ("b.txt", Utf8("second entry"), e => e.CompressionMethod = CompressionMethod.Stored));
        int data = archive.AsSpan().IndexOf(Utf8("second entry"));
        archive[data] ^= 0xFF;

        var run = UnzipRun.Bytes(host, archive, Path.Combine(host.Writable, "out"));

        // Result goes through Assert.Single, so it also fails if the run reported its end twice.
        Assert.False(run.Result);
    }

    [Fact]
    public void Duplicate_names_keep_the_first_entry_and_fail_the_run()
    {
        using var host = new LoaderHost();
        string output = Path.Combine(host.Writable, "out");

        // The names differ only in case and count as the same file. The later one is dropped,
        // unpacking goes on to b.txt, and the run as a whole still fails.
        var run = UnzipRun.Bytes(host, ZipFixtures.Archive(("a.txt", "first"), ("A.TXT", "second"), ("b.txt", "b")), output);

        Assert.False(run.Result);
        Assert.Equal("first", File.ReadAllText(Path.Combine(output, "a.txt")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(output, "b.txt")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_that_inflates_past_its_declared_size_is_not_written(bool forwardOnly)
    {
        using var host = new LoaderHost();
        byte[] archive = ZipFixtures.Archive(("big.txt", new string('x', 10000)));
        // The local header (offset 22) and the central directory (24 past its signature) now claim 100 bytes.
        BitConverter.GetBytes(100).CopyTo(archive, 22);
        // Both headers have to carry the false size, because the forward-only run reads entry by
        // entry and the other through the directory. With one entry in the archive, the first
        // signature found is the right record.
        int central = archive.AsSpan().IndexOf([(byte)0x50, (byte)0x4B, (byte)0x01, (byte)0x02]);
        BitConverter.GetBytes(100).CopyTo(archive, central + 24);
        string output = Path.Combine(host.Writable, "out");

        var run = UnzipRun.Bytes(host, archive, output, forwardOnly: forwardOnly);

        Assert.False(run.Result);
        Assert.False(File.Exists(Path.Combine(output, "big.txt")));
    }

    public static TheoryData<string, bool> EscapingNames
    {
        get
        {
            var data = new TheoryData<string, bool>();
            // The names cover parent steps with either slash, drive paths and network shares. The
            // last one resolves to a sibling folder, out-evil, whose path begins with that of out,
            // so comparing the paths as bare text prefixes would let it pass.
            string[] names = ["../evil.txt", @"..\evil.txt", "a/../../evil.txt", @"a\..\..\evil.txt", "/../evil.txt", "C:/evil.txt", @"C:\evil.txt",
                "//server/share/evil.txt", @"\\server\share\evil.txt", "../out-evil/evil.txt"];
            // Each name is tried with both ways of reading, so 10 names give 20 cases.
            foreach (string name in names)
            {
                data.Add(name, false);
                data.Add(name, true);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void Entries_that_would_leave_the_output_folder_write_nothing_outside_it(string name, bool forwardOnly)
    {
        using var host = new LoaderHost();
        string output = Path.Combine(host.Writable, "out");

        // The second entry shows that unpacking continues after a refusal, and that a leading
        // slash is taken as relative to the output folder.
        var run = UnzipRun.Bytes(host, ZipFixtures.Archive((name, "evil"), ("/kept.txt", "kept")), output, forwardOnly: forwardOnly);

        Assert.False(run.Result);
        Assert.Equal(["out/kept.txt"], ZipFixtures.Files(host.Writable).Keys);
        // A name that climbs two levels would land beside the writable folder, which the check
        // above does not look at.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(host.Writable)!, "*", SearchOption.TopDirectoryOnly));
    }

    [Fact]
    public void A_symbolic_link_entry_is_refused()
    {
        using var host = new LoaderHost();
        string output = Path.Combine(host.Writable, "out");
        byte[] archive = ZipFixtures.Archive(("link", Utf8("/etc"), entry =>
        {
            // The Unix mode sits in the upper 16 bits of the attributes and is read as such when
            // the host system says Unix. The shifted value exceeds the range of int, hence the
            // unchecked cast.
            entry.HostSystem = 3;
            entry.ExternalFileAttributes = unchecked((int)(0xA1FFu << 16));
        }), ("link/passwd", Utf8("evil"), null));

        var run = UnzipRun.Bytes(host, archive, output);

        Assert.False(run.Result);
        Assert.Null(new FileInfo(Path.Combine(output, "link")).LinkTarget);
        // With the link refused, "link" becomes an ordinary folder and the second entry stays
        // inside the output. Had the link been made, that entry would have gone through it to
        // /etc.
        Assert.Equal(["out/link/passwd"], ZipFixtures.Files(host.Writable).Keys);
    }

    [Fact]
    public void An_entry_through_a_linked_folder_on_disk_is_refused()
    {
        using var host = new LoaderHost();
        string output = Directory.CreateDirectory(Path.Combine(host.Writable, "out")).FullName;
        string elsewhere = Directory.CreateDirectory(Path.Combine(host.Project, "elsewhere")).FullName;
        // Here the link is on disk before the run and the entry name looks harmless, so checking
        // the name alone is not enough.
        Directory.CreateSymbolicLink(Path.Combine(output, "linked"), elsewhere);

        var run = UnzipRun.Bytes(host, ZipFixtures.Archive(("linked/evil.txt", "evil")), output);

        Assert.False(run.Result);
        Assert.Empty(Directory.GetFiles(elsewhere));
    }

    [Fact]
    public void A_kill_at_any_write_or_rename_leaves_each_file_old_or_new()
    {
        using var host = new LoaderHost();
        string output = Path.Combine(host.Writable, "out");
        var names = new[] { "a.txt", "b/c.txt", "d.txt" };
        // 200,000 characters make each file take several writes, and the name at the end tells the
        // files apart.
        byte[] archive = ZipFixtures.Archive(names.Select(n => (n, Utf8(new string('n', 200_000) + n), (Action<ZipEntry>?)null)).ToArray());
        int steps = 0;
        // A first, undisturbed run counts the steps; the loop below then breaks off one run at
        // each of them.
        ReplacingFile.StepHook = (_, _) => steps++;
        try
        {
            UnzipRun.Bytes(host, archive, output);
            Assert.True(steps > names.Length * 3, "several writes per file");
            for (int kill = 0; kill < steps; kill++)
            {
                foreach (string name in names) LoaderHost.Write(output, name, Utf8("old " + name));
                int step = 0;
                // A for loop shares one variable among its passes, so the hook captures a copy
                // that keeps its own step.
                int killAt = kill;
                ReplacingFile.StepHook = (_, _) =>
                {
                    if (step++ == killAt) throw new SimulatedKill();
                };
                var run = new UnzipRun();
                ZipUtility.UnzipFile(archive, output, null, run, null, null);
                // A fixed number of frames, because a killed run need not send a final report to
                // wait for.
                host.Step(names.Length + 2);
                foreach (string name in names)
                {
                    string text = File.ReadAllText(Path.Combine(output, name));
                    Assert.True(text == "old " + name || text == new string('n', 200_000) + name, $"{name} is neither old nor new after a kill at step {kill}");
                }
            }
        }
        finally
        {
            // Left in place, the static hook would also fire during the writes of later tests.
            ReplacingFile.StepHook = null;
        }
    }

    [Fact]
    public void What_a_killed_write_left_beside_a_file_is_removed_by_the_next_write()
    {
        using var host = new LoaderHost();
        string target = Path.Combine(host.Writable, "a.txt");
        // The two leftovers differ only in the middle part: 0123abcd is hexadecimal and is cleared
        // away, while keep is not and must survive.
        LoaderHost.Write(host.Writable, "a.txt.0123abcd" + ReplacingFile.PartSuffix, Utf8("half"));
        LoaderHost.Write(host.Writable, "a.txt.keep" + ReplacingFile.PartSuffix, Utf8("not ours"));

        ReplacingFile.WriteAllBytes(target, Utf8("whole"));

        Assert.Equal(["a.txt", "a.txt.keep" + ReplacingFile.PartSuffix], Directory.GetFiles(host.Writable).Select(Path.GetFileName).Order());
        Assert.Equal("whole", File.ReadAllText(target));
    }

    private sealed class SimulatedKill : Exception;
}
