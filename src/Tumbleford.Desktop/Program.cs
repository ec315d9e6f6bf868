using System.Runtime.InteropServices;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop;

public static partial class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            // The Windows release is a window program (no console pops up on a double-click); started
            // from a console, --version, --help and the headless summary still print there.
            AttachConsole(AttachParentProcess);
        }
        return HostProgram.Run(args, () => new RaylibPlatform());
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
