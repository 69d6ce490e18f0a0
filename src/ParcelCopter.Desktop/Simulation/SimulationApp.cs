using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>The simulate command: plays attempts headless and prints a table, or one JSON object with <c>--json</c>.</summary>
internal static class SimulationApp
{
    // Fewer attempts than this finish before a bar would be worth drawing.
    private const int AttemptsWorthABar = 10;

    public static int Run(SimulationOptions options, TextWriter output, TextWriter error) =>
        Run(options, output, error, errorIsTerminal: !Console.IsErrorRedirected);

    public static int Run(SimulationOptions options, TextWriter output, TextWriter error, bool errorIsTerminal)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var total = options.Levels.Count * options.Runs;
        var bar = errorIsTerminal && total >= AttemptsWorthABar ? new ProgressBar(error, total) : null;
        var report = Simulator.Run(options, bar is null ? null : bar.Report, outcome => Record(options, outcome, error));
        if (options.Json)
        {
            report.WriteJson(output);
        }
        else
        {
            report.WriteTable(output);
        }

        return 0;
    }

    private static void Record(SimulationOptions options, AttemptOutcome outcome, TextWriter error)
    {
        if (options.RecordPath is not { } path)
        {
            return;
        }

        try
        {
            TouchRecording.Of(outcome, AttemptSession.StartFrame).Save(path);
        }
        catch (IOException problem)
        {
            error.WriteLine($"ParcelCopter: could not write the recording to {path}: {problem.Message}");
        }
    }
}
