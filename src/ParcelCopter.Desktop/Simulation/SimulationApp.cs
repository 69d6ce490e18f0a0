using ParcelCopter.Desktop.Audio;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>The simulate command: plays attempts headless and prints a table, or one JSON object with <c>--json</c>.</summary>
internal static class SimulationApp
{
    private const int FailureExitCode = 1;

    // Fewer attempts than this finish before a bar would be worth drawing.
    private const int AttemptsWorthABar = 10;

    private const string Chart = "the chart";
    private const string Recording = "the recording";

    public static int Run(SimulationOptions options, TextWriter output, TextWriter error) =>
        Run(options, output, error, errorIsTerminal: !Console.IsErrorRedirected);

    public static int Run(SimulationOptions options, TextWriter output, TextWriter error, bool errorIsTerminal) =>
        Run(options, output, error, errorIsTerminal, Simulator.Run);

    /// <param name="play">Plays the attempts, as <see cref="Simulator.Run"/> does; lets a test see whether any were played.</param>
    internal static int Run(SimulationOptions options, TextWriter output, TextWriter error, bool errorIsTerminal, Func<SimulationOptions, Action<int>?, Action<AttemptOutcome>?, IAudioService?, SimulationReport> play)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(play);
        if (!OutputsCanBeWritten(options, error))
        {
            return FailureExitCode;
        }

        var total = options.Attempts;
        var bar = errorIsTerminal && total >= AttemptsWorthABar ? new ProgressBar(error, total) : null;
        var recorded = true;
        var sound = options.AudioOutPath is null ? null : new AudioRecorder();

        // The sound file's loudness line keeps out of a JSON report.
        var report = play(
            options,
            bar is null ? null : bar.Report,
            outcome => recorded = Record(options, outcome, error) & AttemptAudioFile.Save(sound, options.AudioOutPath, options.AudioStems, outcome, options.Json ? error : output, error),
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

    /// <summary>
    /// Every file asked for is checked before the first attempt is played, so a bad path costs no waiting; each bad
    /// one is a line of its own.
    /// </summary>
    private static bool OutputsCanBeWritten(SimulationOptions options, TextWriter error)
    {
        var fine = true;
        var stems = options is { AudioStems: true, AudioOutPath: { } sound }
            ? new[] { AttemptAudioFile.MusicPath(sound), AttemptAudioFile.EffectsPath(sound) }
            : [];
        var outputs = new[] { (options.RecordPath, Recording), (options.AudioOutPath, AttemptAudioFile.What), (options.PlotPath, Chart) }
            .Concat(stems.Select(path => ((string?)path, AttemptAudioFile.What)));
        foreach (var (path, what) in outputs)
        {
            if (path is not null && OutputFile.Problem(path) is { } problem)
            {
                CouldNotWrite.Say(error, what, path, problem);
                fine = false;
            }
        }

        return fine;
    }

    /// <returns>False when a chart was asked for and could not be written.</returns>
    private static bool Draw(SimulationOptions options, SimulationReport report, TextWriter error)
    {
        if (options.PlotPath is not { } path)
        {
            return true;
        }

        // Drawn in memory first: the SVG writer hides a failing disk behind an error of its own when it is closed.
        using var chart = new MemoryStream();
        DifficultyChart.Write(DifficultyChart.Build(options, report), chart);
        if (OutputFile.TryWrite(path, file => chart.WriteTo(file)) is not { } problem)
        {
            return true;
        }

        CouldNotWrite.Say(error, Chart, path, problem);
        return false;
    }

    /// <returns>False when a recording was asked for and could not be written.</returns>
    private static bool Record(SimulationOptions options, AttemptOutcome outcome, TextWriter error)
    {
        if (options.RecordPath is not { } path)
        {
            return true;
        }

        var recording = TouchRecording.Of(outcome, AttemptSession.StartFrame) with { LevelSetId = options.LevelSet.IsBuiltIn ? null : options.LevelSet.Id };
        if (RecordingFile.TrySave(recording, path) is not { } problem)
        {
            return true;
        }

        CouldNotWrite.Say(error, Recording, path, problem);
        return false;
    }
}
