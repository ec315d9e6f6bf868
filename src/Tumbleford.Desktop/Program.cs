/*
 * Starts the process and returns HostProgram.Run's exit code, handing over a factory so that Run
 * decides when the platform is built.
 */
using Tumbleford.Hosting;

namespace Tumbleford.Desktop;

public static class Program
{
    public static int Main(string[] args) => HostProgram.Run(args, () => new RaylibPlatform());
}
