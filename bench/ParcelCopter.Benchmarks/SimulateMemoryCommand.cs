using System.Diagnostics;
using System.Globalization;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// <c>simulate-memory [fewer] [more] [simulate options]</c>: runs the game's <c>simulate --runs N</c> as a player would,
/// first with <c>fewer</c> (1,000) and then with <c>more</c> (100,000) runs, by default <c>--level 9</c> with the
/// autopilot on every core, and prints each run's peak resident memory. Simulate adds attempts up as they finish, so
/// memory does not grow with the number of runs: the check passes when the larger run peaks at most 128 MB above the
/// smaller one. On 15 cores a run of any size peaks somewhere from about 170 to 250 MB, as the collector sizes its
/// heaps; keeping every outcome, as simulate once did, costs about 100 KB an attempt. Exit code 1 if the check fails
/// or a run does. The larger run takes about ten minutes on 15 cores.
/// </summary>
internal static class SimulateMemoryCommand
{
    public const string Name = "simulate-memory";

    private const long AllowedGrowthBytes = 128L * 1024 * 1024;

    public static int Run(string[] args, TextWriter output)
    {
        var fewer = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000;
        var more = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        string[] options = args.Length > 2 ? args[2..] : ["--level", "9"];
        if (Simulate(fewer, options, output) is not { } fewerPeak)
        {
            return 1;
        }

        // The kernel keeps the larger of the two children's peaks, so this reading is the larger run's peak or, when
        // that run stayed below the first, the first's: either way an upper bound on it.
        if (Simulate(more, options, output) is not { } morePeak)
        {
            return 1;
        }

        var growth = morePeak - fewerPeak;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"simulate-memory: peak RSS {Megabytes(fewerPeak)} for {fewer} runs, at most {Megabytes(morePeak)} for {more} runs: {growth / 1048576.0:+0.0;-0.0} MB (limit +{Megabytes(AllowedGrowthBytes)})"));
        var passed = growth <= AllowedGrowthBytes;
        output.WriteLine(passed ? "simulate-memory: passed" : "simulate-memory: FAILED");
        return passed ? 0 : 1;
    }

    /// <returns>The peak resident memory of the children so far, or null when the run failed.</returns>
    private static long? Simulate(int runs, string[] options, TextWriter output)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] args = [Path.Combine(AppContext.BaseDirectory, "ParcelCopter.dll"), "simulate", "--runs", runs.ToString(CultureInfo.InvariantCulture), .. options];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var report = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var summary = report.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? string.Empty;
        var peak = ChildPeakMemory.Bytes();
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"simulate-memory: simulate --runs {runs} {string.Join(' ', options)}: exit {process.ExitCode} after {clock.Elapsed.TotalSeconds:F0} s, peak RSS {Megabytes(peak)}; {summary}"));
        if (process.ExitCode == 0)
        {
            return peak;
        }

        output.Write(error.Result);
        return null;
    }

    private static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:F0} MB");
}
