/*
 * Checks AtomicFile on real files in a temporary folder: WriteAllText replaces a regular file
 * whole or refuses the target, and DeleteStaleTemporaries clears what ended writers left behind.
 * Both depend on hidden temporary files that carry the writer's process id in their name.
 * Temporaries lists such files, so a test can show that neither a successful nor a refused write
 * leaves one.
 */
using System.Diagnostics;

namespace Tumbleford.Engine.Tests.Storage;

/// <summary>Whole-file replacement: the new text or the old, never a torn file, and never over what is no regular file.</summary>
public sealed class AtomicFileTests : EngineTestBase
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumbleford-atomic").FullName;

    private string Target => Path.Combine(folder, "save.json");

    public override void Dispose()
    {
        Directory.Delete(folder, true);
        base.Dispose();
    }

    /// <summary>
    /// Matches names that start with a dot and end in .tmp, such as .save.json.123.tmp, but not
    /// save.json itself.
    /// </summary>
    private string[] Temporaries() => Directory.GetFiles(folder, ".*.tmp");

    [Fact]
    public void A_write_replaces_the_whole_file_as_utf8_without_a_mark_and_leaves_no_temporary()
    {
        // The old text is much longer than the new, so overwriting in place without cutting the
        // file would leave a visible tail of x.
        File.WriteAllText(Target, new string('x', 4000));
        AtomicFile.WriteAllText(Target, "{\"名\":1}");

        // Bytes are compared because ReadAllText would silently skip a byte order mark.
        Assert.Equal("{\"名\":1}"u8.ToArray(), File.ReadAllBytes(Target));
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void A_write_into_a_missing_folder_creates_it()
    {
        var nested = Path.Combine(folder, "a", "b", "file.txt");
        AtomicFile.WriteAllText(nested, "one");
        Assert.Equal("one", File.ReadAllText(nested));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link to a file")]
    [InlineData("link to a device")]
    [InlineData("named pipe")]
    public void What_is_no_regular_file_is_refused_and_left_as_it_was(string kind)
    {
        // The link case points here, so "kept" shows later that nothing was written through the
        // link.
        var other = Path.Combine(folder, "other.txt");
        File.WriteAllText(other, "kept");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Target);
                break;
            case "link to a file":
                // Even a link to a regular file is refused here, unlike in AppendOnlyFile, which
                // follows one.
                File.CreateSymbolicLink(Target, other);
                break;
            case "link to a device":
                File.CreateSymbolicLink(Target, "/dev/null");
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [Target]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
        }

        var error = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(Target, "new"));
        Assert.Contains("is not replaced", error.Message);
        Assert.Equal("kept", File.ReadAllText(other));
        Assert.Equal(kind == "folder", Directory.Exists(Target));
        // A link target can still be read only if the link itself is there and was not replaced by
        // a plain file.
        Assert.Equal(kind.StartsWith("link", StringComparison.Ordinal), new FileInfo(Target).LinkTarget is not null);
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void Stale_temporaries_of_dead_writers_go_and_those_of_live_ones_and_other_files_stay()
    {
        // A process that has run and ended: its id is free (and, this soon, not reused).
        int deadPid;
        using (var ended = Process.Start("true"))
        {
            ended.WaitForExit();
            deadPid = ended.Id;
        }
        // The name is a dot, the target's file name, the writer's process id and .tmp. The id
        // decides whether the file may go.
        var dead = Path.Combine(folder, $".save.json.{deadPid}.tmp");
        var own = Path.Combine(folder, $".save.json.{Environment.ProcessId}.tmp");
        // On Linux, process 1 runs as long as the system does, so it serves as a live writer other
        // than this process.
        var live = Path.Combine(folder, ".save.json.1.tmp");
        // Has the dot and the .tmp ending but no process id, so it must not be taken for a
        // writer's temporary.
        var unrelated = Path.Combine(folder, ".notes.tmp");
        var plain = Path.Combine(folder, "save.json");
        foreach (var file in new[] { dead, own, live, unrelated, plain })
        {
            File.WriteAllText(file, "x");
        }

        AtomicFile.DeleteStaleTemporaries(folder);

        Assert.False(File.Exists(dead));
        Assert.All(new[] { own, live, unrelated, plain }, f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void Clearing_a_missing_folder_does_nothing()
    {
        AtomicFile.DeleteStaleTemporaries(Path.Combine(folder, "absent"));
        // The call must neither throw nor create the absent folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
