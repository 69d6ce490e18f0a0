using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The game's own levels are read and checked once, before anything else; the build ships them, but says so if they are broken.
        try
        {
            _ = LevelSet.BuiltIn;
        }
        catch (InvalidDataException problem)
        {
            Console.Error.WriteLine($"ParcelCopter: {problem.Message}");
            return LaunchCommand.UsageExitCode;
        }

        try
        {
            // Several jobs play in a child with a collector of their own; the window keeps this one's.
            var command = new LaunchCommand((options, output, error) =>
            {
                SimulationProcess.SayWhenTheHeapIsShared(error);
                return (SimulationProcess.Wanted(options) ? SimulationProcess.TryRun(options, args, error) : null) ?? SimulationApp.Run(options, output, error);
            });
            return command.Invoke(args, options => DesktopApp.Run(options, Console.Out, Console.Error), Console.Out, Console.Error);
        }
        catch (Exception problem)
        {
            Console.Error.WriteLine($"ParcelCopter stopped after an unexpected error: {problem.Message}");
            return DesktopApp.FailureExitCode;
        }
    }
}
