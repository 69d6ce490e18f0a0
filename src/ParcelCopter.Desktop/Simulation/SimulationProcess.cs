using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Plays a simulation of several jobs in a second run of this program that uses the server collector, while this one
/// waits and passes its exit code on. The game's collector suits the window, but all of simulate's jobs allocate
/// from its one heap and every job stands still while one thread collects it: 900 attempts on 15 jobs stood 0.28 s
/// in 11 collections, against 0.08 s in 6 with the server collector, a heap and a collecting thread a job. The child
/// writes straight to this program's terminal or files, so what it prints is what simulate prints.
/// </summary>
internal static class SimulationProcess
{
    /// <summary>Set in the child, which plays the attempts itself whatever collector it got.</summary>
    public const string ChildVariable = "PARCELCOPTER_SIMULATE_CHILD";

    private const string ProgramFile = "ParcelCopter.dll";

    // A child takes about 0.08 s to start: two attempts took 0.26 s with one against 0.18 s without, and fewer attempts
    // than this are over before the collector costs as much.
    private const int LeastAttempts = 100;

    private const long HeapLimitPerJob = 48L << 20;
    private const long LeastHeapLimit = 256L << 20;

    // Ended by a signal, as a shell counts it.
    private const int SignalExitBase = 128;

    // How long a child is given to end on a signal of its own before it is ended.
    private static readonly TimeSpan SignalGrace = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Whether this simulation is worth a child: more than one job and enough attempts, and not already in a child or on
    /// the server collector.
    /// </summary>
    public static bool Wanted(SimulationOptions options, bool serverCollector, string? childVariable)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Jobs > 1 && options.Attempts >= LeastAttempts && !serverCollector && string.IsNullOrEmpty(childVariable);
    }

    /// <summary>Whether this run of the program should hand <paramref name="options"/> to a child.</summary>
    public static bool Wanted(SimulationOptions options) =>
        Wanted(options, GCSettings.IsServerGC, Environment.GetEnvironmentVariable(ChildVariable));

    /// <summary>The same program with the same arguments, the server collector and a heap a job.</summary>
    /// <param name="processPath">The running executable: the game's own, or dotnet running its dll from <paramref name="programFolder"/>.</param>
    public static ProcessStartInfo StartInfo(string processPath, string programFolder, IReadOnlyList<string> args, int jobs)
    {
        ArgumentNullException.ThrowIfNull(processPath);
        ArgumentNullException.ThrowIfNull(programFolder);
        ArgumentNullException.ThrowIfNull(args);
        var start = new ProcessStartInfo(processPath) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Path.Combine(programFolder, ProgramFile));
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[ChildVariable] = "1";
        start.Environment["DOTNET_gcServer"] = "1";

        // Adapting the heap count starts from one heap and grows it only slowly: a short simulation ends on it.
        start.Environment["DOTNET_GCDynamicAdaptationMode"] = "0";
        start.Environment["DOTNET_GCHeapCount"] = Math.Clamp(jobs, 1, Environment.ProcessorCount).ToString("x", CultureInfo.InvariantCulture);

        // Left to itself the server collector let 700 MB pile up between collections on 15 jobs; held to 768 MB, about
        // 48 MB a job (a job's engine keeps a few), it peaked at 320 MB and collected 6 times for 900 attempts, not twice.
        start.Environment["DOTNET_GCHeapHardLimit"] = Math.Max(LeastHeapLimit, (long)Math.Max(jobs, 1) * HeapLimitPerJob).ToString("x", CultureInfo.InvariantCulture);
        return start;
    }

    /// <summary>
    /// In a child, says so when the server collector asked for did not start (a native build without it linked
    /// ignores the setting): the attempts are then played on one shared heap, as slowly as without a child.
    /// </summary>
    public static void SayWhenTheHeapIsShared(TextWriter error)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ChildVariable)) && !GCSettings.IsServerGC)
        {
            error.WriteLine("simulate: the server collector did not start; the jobs share one heap");
        }
    }

    /// <summary>Plays the simulation in a child of this program, when it can be started.</summary>
    /// <returns>The child's exit code; null when no child could be started, so the caller plays the attempts itself.</returns>
    public static int? TryRun(SimulationOptions options, IReadOnlyList<string> args, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Environment.ProcessPath is { } processPath
            ? Run(StartInfo(processPath, AppContext.BaseDirectory, args, options.Jobs), error)
            : null;
    }

    /// <summary>
    /// Runs <paramref name="start"/> to its end. A signal that would end this program ends the child too: one from
    /// the terminal reaches both, and a child that has not ended after a short grace is ended.
    /// </summary>
    /// <returns>The child's exit code; null when it could not be started.</returns>
    public static int? Run(ProcessStartInfo start, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(error);
        Process? started;
        try
        {
            started = Process.Start(start);
        }
        catch (Win32Exception)
        {
            return null;
        }

        if (started is null)
        {
            return null;
        }

        using var child = started;

        void EndChild(PosixSignalContext context)
        {
            context.Cancel = true;
            try
            {
                if (!child.WaitForExit(SignalGrace))
                {
                    child.Kill(entireProcessTree: true);
                }
            }
            catch (InvalidOperationException)
            {
                // The child ended and was let go as the signal came.
            }
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, EndChild);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, EndChild);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, EndChild);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, EndChild);
        child.WaitForExit();
        var code = child.ExitCode;
        if (!OperatingSystem.IsWindows() && code > SignalExitBase)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"simulate: the process playing the attempts was ended by signal {code - SignalExitBase}; the report is missing or cut short."));
        }

        return code;
    }
}
