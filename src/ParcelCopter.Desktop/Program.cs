/*
 * Hands the arguments to LaunchCommand with a callback that runs DesktopApp, and returns the
 * result as exit code; an escaping exception becomes an error message and FailureExitCode.
 */
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;

namespace ParcelCopter.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            return new LaunchCommand().Invoke(args, options => DesktopApp.Run(options, Console.Out, Console.Error), Console.Out, Console.Error);
        }
        catch (Exception problem)
        {
            Console.Error.WriteLine($"ParcelCopter stopped after an unexpected error: {problem.Message}");
            return DesktopApp.FailureExitCode;
        }
    }
}
