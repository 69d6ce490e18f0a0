/*
 * Checks how simulation attempts are handed to a child process: when that is wanted, what the
 * child is started with, how its exit code comes back, and that it ends with its parent. Wanted
 * and StartInfo are tested as plain calls, Run with small shell scripts, and the last tests start
 * the real game through GameProcess. xUnit makes a new instance for each test case, so each gets
 * its own home folder.
 */
using System.Diagnostics;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class SimulationProcessTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// The first row is accepted with 4 jobs and 100 runs. Each refused row changes just one thing
    /// from it: one job, 99 runs, the server collector already on, or the child variable set to
    /// "1".
    /// </summary>
    [Theory]
    [InlineData(4, 100, false, null, true)]
    [InlineData(1, 100, false, null, false)]
    [InlineData(4, 99, false, null, false)]
    [InlineData(4, 100, true, null, false)]
    [InlineData(4, 100, false, "1", false)]
    [InlineData(4, 100, false, "", true)]
    public void Only_several_jobs_with_enough_attempts_on_the_windows_collector_and_outside_a_child_are_handed_on(int jobs, int runs, bool serverCollector, string? childVariable, bool wanted)
    {
        var options = new SimulationOptions { Jobs = jobs, Runs = runs };

        Assert.Equal(wanted, SimulationProcess.Wanted(options, serverCollector, childVariable));
    }

    /// <summary>
    /// When the process is the dotnet host, the program's dll has to come first among the
    /// arguments; the game's own executable needs no such entry.
    /// </summary>
    [Theory]
    [InlineData("/usr/bin/dotnet", "/game/ParcelCopter.dll|simulate|--jobs|3")]
    [InlineData("/game/ParcelCopter", "simulate|--jobs|3")]
    public void The_child_is_the_same_program_with_the_same_arguments(string processPath, string arguments)
    {
        var start = SimulationProcess.StartInfo(processPath, "/game", ["simulate", "--jobs", "3"], 3);

        Assert.Equal((processPath, arguments), (start.FileName, string.Join('|', start.ArgumentList)));
        // This variable makes Wanted refuse inside the child, which would otherwise start a child
        // of its own.
        Assert.Equal("1", start.Environment[SimulationProcess.ChildVariable]);
        // The runtime chooses its collector at startup from the environment, so a process already
        // running can't switch; that takes a new one.
        Assert.Equal("1", start.Environment["DOTNET_gcServer"]);
    }

    [Fact]
    public void The_child_has_a_heap_a_job_up_to_one_a_core_and_a_memory_limit_that_grows_with_the_jobs()
    {
        var few = SimulationProcess.StartInfo("/game/ParcelCopter", "/game", [], 3);
        var many = SimulationProcess.StartInfo("/game/ParcelCopter", "/game", [], 10_000);

        Assert.Equal("3", few.Environment["DOTNET_GCHeapCount"]);
        // The runtime reads these settings as hexadecimal, so 16 cores must be written "10". The
        // 10,000 jobs are cut down to the core count.
        Assert.Equal(Environment.ProcessorCount.ToString("x"), many.Environment["DOTNET_GCHeapCount"]);
        Assert.True(Convert.ToInt64(many.Environment["DOTNET_GCHeapHardLimit"], 16) > Convert.ToInt64(few.Environment["DOTNET_GCHeapHardLimit"], 16));
    }

    /// <summary>
    /// A process ended by a signal is reported as 128 plus the signal's number, so signal 9 gives
    /// 137. In the script, $$ is the shell's own process id.
    /// </summary>
    [Theory]
    [InlineData("exit 0", 0, false)]
    [InlineData("exit 3", 3, false)]
    [InlineData("kill -9 $$", 137, true)]
    public void The_childs_exit_code_is_passed_on_and_one_ended_by_a_signal_is_said(string script, int code, bool said)
    {
        var error = new StringWriter();

        var exit = SimulationProcess.Run(new ProcessStartInfo("sh", ["-c", script]), error);

        Assert.Equal(code, exit);
        Assert.Equal(said, error.ToString().Contains("ended by signal 9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_child_that_cannot_be_started_leaves_the_attempts_to_the_caller()
    {
        // Null means that nothing ran, which no exit code could say, so the caller knows to play
        // the attempts itself.
        Assert.Null(SimulationProcess.Run(new ProcessStartInfo(home.File("no-such-program")), new StringWriter()));
    }

    /// <summary>
    /// The first row plays 2 levels x 50 runs x 2 policies = 200 attempts and prints tables; the
    /// second plays 100 and prints JSON.
    /// </summary>
    [Theory]
    [InlineData("--levels|1-2|--runs|50|--seed|3|--policy|autopilot,random")]
    [InlineData("--levels|2|--runs|100|--json")]
    public void The_game_prints_the_same_report_for_one_job_and_for_several(string arguments)
    {
        GameProcess.Result Simulate(string jobs) => GameProcess.Run(home, ["simulate", .. arguments.Split('|'), "--jobs", jobs]);

        var oneJob = Simulate("1");
        var threeJobs = Simulate("3");

        Assert.Equal((0, 0), (oneJob.ExitCode, threeJobs.ExitCode));
        Assert.Equal(WithoutWallTime(oneJob.Output), WithoutWallTime(threeJobs.Output));
        Assert.Equal(string.Empty, threeJobs.Error);
    }

    [SkippableFact]
    public void Ending_the_game_ends_the_child_playing_its_attempts()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads the child from /proc");
        // So many runs keep the child busy well past the moment the signal is sent.
        using var game = GameProcess.Start(home, ["simulate", "--levels", "all", "--runs", "100000", "--jobs", "2"]);
        var child = WaitForChild(game.Id);

        Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit();
        var gameEnded = game.WaitForExit(TimeSpan.FromSeconds(30));
        var childEnded = child.WaitForExit(TimeSpan.FromSeconds(10));
        // A surviving child is killed before the asserts, so that a failing test leaves no process
        // behind.
        if (!childEnded)
        {
            child.Kill();
        }

        Assert.True(gameEnded, "the game still runs");
        Assert.True(childEnded, "the child still plays");
        Assert.NotEqual(0, game.ExitCode);
    }

    private static Process WaitForChild(int parent)
    {
        // Linux lists here the children started by the parent's main thread, as ids separated by
        // spaces. The file is polled because the child appears only some time after the game
        // starts.
        var children = $"/proc/{parent}/task/{parent}/children";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (File.Exists(children) && File.ReadAllText(children).Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var id, ..])
            {
                return Process.GetProcessById(int.Parse(id));
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException("The game started no child for its jobs.");
    }

    /// <summary>
    /// Drops the wallSeconds line of the JSON and the table's closing line, which holds the elapsed
    /// time, so one filter serves both forms.
    /// </summary>
    private static string WithoutWallTime(string report) =>
        string.Join('\n', report.Split('\n').Where(line => !line.Contains("wallSeconds", StringComparison.Ordinal) && !line.Contains("s of play in", StringComparison.Ordinal)));
}
