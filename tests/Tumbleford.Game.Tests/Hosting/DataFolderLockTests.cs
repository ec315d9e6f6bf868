using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>One copy of the game per data folder, with the real host started twice on one folder.</summary>
public sealed class DataFolderLockTests : HostFixture
{
    /// <summary>
    /// A window that holds its first frame until the test lets it go, so that the first copy is
    /// running, and writing nothing, while the second starts.
    /// </summary>
    private sealed class HeldWindow : IHostPlatform
    {
        public readonly ManualResetEventSlim InFirstFrame = new();
        public readonly ManualResetEventSlim LetGo = new();

        public bool IsHeadless => false;

        public bool CloseRequested => LetGo.IsSet;

        public bool Focused => true;

        public void Open(HostOptions options)
        {
        }

        public float NextFrameSeconds()
        {
            InFirstFrame.Set();
            LetGo.Wait(TimeSpan.FromSeconds(60));
            return 1f / 60f;
        }

        public void ReadPointers(List<PointerSample> samples)
        {
        }

        public void Render()
        {
        }

        public void RequestScreenshot(string path)
        {
        }

        public void Dispose()
        {
        }
    }

    private static (int code, string[] said) RunHost(params string[] args)
    {
        var errors = new StringWriter();
        var original = Console.Error;
        Console.SetError(errors);
        try
        {
            var code = HostProgram.Run(args, () => throw new InvalidOperationException("the window was opened"));
            return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(original);
        }
    }

    /// <summary>
    /// Every file's bytes and time of writing. The lock file is only looked at: opening it here would
    /// let go of the record lock that this process, as the first copy, holds on it.
    /// </summary>
    private Dictionary<string, (byte[] bytes, DateTime written)> Snapshot() =>
        Directory.GetFiles(DataDir).ToDictionary(f => Path.GetFileName(f),
            f => (Path.GetFileName(f) == DataFolderLock.FileName ? BitConverter.GetBytes(new FileInfo(f).Length) : File.ReadAllBytes(f),
                File.GetLastWriteTimeUtc(f)));

    [Fact]
    public async Task A_second_copy_on_the_folder_of_a_running_one_exits_1_with_one_line_and_changes_no_file()
    {
        // A folder with progress in it, from an earlier run.
        Assert.Equal(0, RunHost("--headless", "--autoplay", "--data-dir", DataDir, "--seed", "3", "--max-seconds", "60").code);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display ?? ":99");
        var window = new HeldWindow();
        Task<int> first;
        try
        {
            first = Task.Run(() => HostProgram.Run(["--data-dir", DataDir, "--seed", "4"], () => window));
            Assert.True(window.InFirstFrame.Wait(TimeSpan.FromSeconds(60)), "the first copy never reached its first frame");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
        var before = Snapshot();
        Assert.Contains("jsonDatas.json", before.Keys);

        var (code, said) = RunHost("--headless", "--data-dir", DataDir, "--seed", "5", "--max-seconds", "5");
        var (windowCode, windowSaid) = RunHost("--data-dir", DataDir);

        Assert.Equal(1, code);
        var line = Assert.Single(said);
        Assert.Contains("already running", line);
        Assert.Contains(Path.GetFullPath(DataDir), line);
        Assert.Equal(1, windowCode);
        Assert.Equal(said, windowSaid);
        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, (bytes, written)) in before)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(after[name].bytes), name + " was changed");
            Assert.Equal(written, after[name].written);
        }

        window.LetGo.Set();
        Assert.Equal(0, await first.WaitAsync(TimeSpan.FromSeconds(60)));
        // Quitting let the folder go: the next copy runs.
        Assert.Equal(0, RunHost("--headless", "--data-dir", DataDir, "--seed", "6", "--max-seconds", "1").code);
    }

    [Fact]
    public void Copies_on_their_own_folders_run_side_by_side()
    {
        var other = Path.Combine(DataDir, "other");
        Directory.CreateDirectory(other);
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(other, out var held, out _));
        using (held)
        {
            Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(other + "/", out _, out _));
            Assert.Equal(0, RunHost("--headless", "--data-dir", DataDir, "--seed", "3", "--max-seconds", "1").code);
        }
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(other, out var again, out _));
        again!.Dispose();
    }
}
