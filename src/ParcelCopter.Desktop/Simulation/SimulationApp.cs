using ParcelCopter.Desktop.Audio;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>The simulate command: plays attempts headless and prints a table, or one JSON object with <c>--json</c>.</summary>
internal static class SimulationApp
{
    private const int FailureExitCode = 1;

    // Fewer attempts than this finish before a bar would be worth drawing.
    private const int AttemptsWorthABar = 10;

    public static int Run(SimulationOptions options, TextWriter output, TextWriter error) =>
        Run(options, output, error, errorIsTerminal: !Console.IsErrorRedirected);

    public static int Run(SimulationOptions options, TextWriter output, TextWriter error, bool errorIsTerminal)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // A chart that cannot be written is said before the attempts are played, not after.
        if (options.PlotPath is { } plotPath && OutputFile.Problem(plotPath) is { } plotProblem)
        {
            CouldNotWriteTheChart(plotPath, plotProblem, error);
            return FailureExitCode;
        }

        var total = options.Attempts;
        var bar = errorIsTerminal && total >= AttemptsWorthABar ? new ProgressBar(error, total) : null;
        var recorded = true;
        var sound = options.AudioOutPath is null ? null : new AudioRecorder();
        var report = Simulator.Run(
            options,
            bar is null ? null : bar.Report,
            outcome => recorded = Record(options, outcome, error) & AttemptAudioFile.Save(sound, options.AudioOutPath, outcome, error),
            sound);
        if (options.Json)
        {
            report.WriteJson(output);
        }
        else
        {
            report.WriteTable(output);
        }

        var drawn = Draw(options, report, error);

        // The report is worth having without the recording or the chart, but a script asking for them must hear it got none.
        return recorded && drawn ? 0 : FailureExitCode;
    }

    /// <returns>False when a chart was asked for and could not be written.</returns>
    private static bool Draw(SimulationOptions options, SimulationReport report, TextWriter error)
    {
        if (options.PlotPath is not { } path)
        {
            return true;
        }

        var chart = DifficultyChart.Build(options, report);
        if (OutputFile.TryWrite(path, file =>
            {
                using var stream = File.Create(file);
                DifficultyChart.Write(chart, stream);
            }) is not { } problem)
        {
            return true;
        }

        CouldNotWriteTheChart(path, problem, error);
        return false;
    }

    private static void CouldNotWriteTheChart(string path, string problem, TextWriter error) =>
        error.WriteLine($"ParcelCopter: could not write the chart to {path}: {problem}");

    /// <returns>False when a recording was asked for and could not be written.</returns>
    private static bool Record(SimulationOptions options, AttemptOutcome outcome, TextWriter error)
    {
        if (options.RecordPath is not { } path)
        {
            return true;
        }

        if (RecordingFile.TrySave(TouchRecording.Of(outcome, AttemptSession.StartFrame), path) is not { } problem)
        {
            return true;
        }

        error.WriteLine($"ParcelCopter: could not write the recording to {path}: {problem}");
        return false;
    }
}
