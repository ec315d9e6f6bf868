/*
 * Checks AppendOnlyFile.TryAppendLine on real paths in a temporary folder: which targets it
 * accepts, and what the file holds after a failed or torn write. Make puts an unsuitable object at
 * FilePath for the refusal test. The disk-full test goes through the static WrapForTests hook and
 * FillingDisk.Room, which Dispose resets so that later tests write normally.
 */
using System.Diagnostics;

namespace Tumbleford.Engine.Tests.Storage;

/// <summary>The append-only outputs: whole lines into regular files only, never a wait.</summary>
public sealed class AppendOnlyFileTests : EngineTestBase
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumbleford-append").FullName;

    private string FilePath => Path.Combine(folder, "out.jsonl");

    public override void Dispose()
    {
        AppendOnlyFile.WrapForTests = null;
        FillingDisk.Room = long.MaxValue;
        Directory.Delete(folder, true);
        base.Dispose();
    }

    private void Make(string kind)
    {
        switch (kind)
        {
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [FilePath]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "link to a device":
                // The device can be opened and written without error, so only a check of what the
                // link leads to can refuse it.
                File.CreateSymbolicLink(FilePath, "/dev/null");
                break;
            case "link to a pipe":
                using (var mkfifo = Process.Start("mkfifo", [FilePath + ".fifo"]))
                {
                    mkfifo.WaitForExit();
                }
                File.CreateSymbolicLink(FilePath, FilePath + ".fifo");
                break;
            case "dangling link":
                // The link's target lies in a folder that does not exist, so the test can also see
                // whether the append created that folder.
                File.CreateSymbolicLink(FilePath, Path.Combine(folder, "nowhere", "file"));
                break;
        }
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to a pipe")]
    [InlineData("folder")]
    [InlineData("link to a device")]
    [InlineData("dangling link")]
    public async Task Something_that_is_not_a_regular_file_is_refused_without_waiting(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Make(kind);
        // Opening a pipe for writing would wait for a reader: the time-out fails the test instead.
        var (outcome, problem) = await Task.Run(() => (AppendOnlyFile.TryAppendLine(FilePath, "{}", out var problem), problem))
            .WaitAsync(TimeSpan.FromSeconds(10));
        // Refused means that the target is unsuitable. It differs from Failed, which the disk-full
        // test expects when writing to a proper file goes wrong.
        Assert.Equal(AppendOnlyFile.Outcome.Refused, outcome);
        Assert.NotEmpty(problem);
        Assert.False(Directory.Exists(Path.Combine(folder, "nowhere")));
    }

    [Fact]
    public void A_regular_file_or_a_link_to_one_takes_the_lines()
    {
        Assert.Equal(AppendOnlyFile.Outcome.Written, AppendOnlyFile.TryAppendLine(FilePath, "one", out _));
        File.CreateSymbolicLink(FilePath + ".link", FilePath);
        // Links as such are allowed: this one leads to a regular file, so "two" lands in the same
        // file after "one".
        Assert.Equal(AppendOnlyFile.Outcome.Written, AppendOnlyFile.TryAppendLine(FilePath + ".link", "two", out _));
        Assert.Equal("one\ntwo\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_write_the_disk_has_no_room_for_is_taken_out_whole_and_the_next_gets_in_once_there_is_room()
    {
        File.WriteAllText(FilePath, "{\"seq\":1}\n");
        AppendOnlyFile.WrapForTests = file => new FillingDisk(file);
        // The line has nine characters and a newline, so room for five cannot hold it.
        FillingDisk.Room = 5;

        Assert.Equal(AppendOnlyFile.Outcome.Failed, AppendOnlyFile.TryAppendLine(FilePath, "{\"seq\":2}", out var problem));
        Assert.Contains("No space", problem);
        // The old content must be back exactly. A leftover such as {"seq would spoil the next
        // line.
        Assert.Equal("{\"seq\":1}\n", File.ReadAllText(FilePath));

        FillingDisk.Room = long.MaxValue;
        Assert.Equal(AppendOnlyFile.Outcome.Written, AppendOnlyFile.TryAppendLine(FilePath, "{\"seq\":3}", out _));
        Assert.Equal("{\"seq\":1}\n{\"seq\":3}\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_line_torn_by_an_earlier_run_is_ended_before_the_next_one()
    {
        // The file ends mid-line with no newline. The append must first close that piece, giving
        // three lines; otherwise {"se and {"seq":2} would run together and the new event would be
        // lost as well.
        File.WriteAllText(FilePath, "{\"seq\":1}\n{\"se");
        Assert.Equal(AppendOnlyFile.Outcome.Written, AppendOnlyFile.TryAppendLine(FilePath, "{\"seq\":2}", out _));
        Assert.Equal(["{\"seq\":1}", "{\"se", "{\"seq\":2}"], File.ReadAllLines(FilePath));
    }
}
