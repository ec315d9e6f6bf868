/*
 * Runs the built program as child processes through `dotnet` and checks that one data folder
 * serves one running copy at a time. The theory starts a headless copy, waits for its log, expects
 * a second copy on the same folder to exit with code 1, then kills the first and expects a third
 * to finish normally. Start records each process in `started`, so that Dispose can end those still
 * running before it deletes the shared folder.
 */
using System.Diagnostics;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests;

/// <summary>The built executable, run as separate processes on one data folder.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tumbleford-program").FullName;
    private readonly List<Process> started = new();

    public void Dispose()
    {
        foreach (var process in started)
        {
            if (!process.HasExited)
            {
                process.Kill();
                // Kill does not wait for the process to be gone, and the folder is deleted right
                // after this loop.
                process.WaitForExit();
            }
            process.Dispose();
        }
        Directory.Delete(dataDir, true);
    }

    private Process Start(bool fileLockingOff, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tumbleford.Desktop.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        if (fileLockingOff)
        {
            // The runtime then takes no whole-file lock for FileShare.None; the folder must stay locked anyway.
            info.Environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
        }
        var process = Process.Start(info)!;
        started.Add(process);
        return process;
    }

    private static async Task<(int code, string output, string[] errors)> Finish(Process process)
    {
        // Both reads start before the wait, because a child that fills a redirected pipe nobody
        // reads would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Past 120 seconds this throws TimeoutException; the process is still in `started`, so
        // Dispose kills it.
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        return (process.ExitCode, await output, (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_second_copy_is_refused_while_the_first_runs_and_a_killed_first_copy_lets_the_folder_go(bool fileLockingOff)
    {
        // On other systems the theory returns here and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var first = Start(fileLockingOff, "--headless", "--data-dir", dataDir, "--seed", "1", "--max-seconds", "100000");
        // The log is opened once the folder is held.
        var log = Path.Combine(dataDir, HostLog.FileName);
        // Polls up to 600 times, 50 ms apart, so about 30 seconds at least before giving up.
        for (var i = 0; i < 600 && !File.Exists(log); i++)
        {
            await Task.Delay(50);
        }
        Assert.True(File.Exists(log), "the first copy did not start");
        Assert.False(first.HasExited);

        var (code, output, errors) = await Finish(Start(fileLockingOff, "--headless", "--data-dir", dataDir, "--seed", "2", "--max-seconds", "1"));
        Assert.Equal(1, code);
        Assert.Equal("", output);
        // Finish drops empty lines, so Single demands exactly one line of text on standard error.
        Assert.Contains("already running", Assert.Single(errors));

        // A crash: nothing is let go by the game itself; the system drops the locks with the process.
        first.Kill();
        await first.WaitForExitAsync();
        var (after, summary, _) = await Finish(Start(fileLockingOff, "--headless", "--data-dir", dataDir, "--seed", "3", "--max-seconds", "1"));
        Assert.Equal(0, after);
        Assert.Contains("\"quitReason\":\"max-seconds\"", summary);
    }
}
