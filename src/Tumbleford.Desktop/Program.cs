using Tumbleford.Engine;

namespace Tumbleford.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Tumbleford: {error}");
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (options.ReplayPath is not null && !File.Exists(options.ReplayPath))
        {
            Console.Error.WriteLine($"Tumbleford: --replay file \"{options.ReplayPath}\" does not exist");
            return CommandLine.UsageExitCode;
        }
        if (options.DataDir is not null)
        {
            try
            {
                Directory.CreateDirectory(options.DataDir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Tumbleford: --data-dir \"{options.DataDir}\" cannot be used: {ex.Message}");
                return CommandLine.UsageExitCode;
            }
        }
        if (!options.Headless && !DisplayCheck.HasDisplay(out var why))
        {
            // Opening a window without a display kills the process outright; say so and stop first.
            Console.Error.WriteLine($"Tumbleford: {why}. Run with --headless, or under xvfb-run.");
            return 1;
        }
        IHostPlatform platform = options.Headless ? new HeadlessPlatform() : new RaylibPlatform();
        using var host = new GameHost(options, ContentEntry.Create(), platform);
        return host.Run();
    }
}
