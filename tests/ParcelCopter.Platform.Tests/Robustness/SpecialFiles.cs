using System.Diagnostics;

namespace ParcelCopter.Platform.Tests.Robustness;

/// <summary>Pipes and file types for tests of what the game does when its files are not plain files.</summary>
internal static class SpecialFiles
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>What the system calls the thing at <paramref name="path"/> ("regular file", "fifo", "symbolic link", ...), without opening it.</summary>
    public static string TypeOf(string path) => Run("stat", "-c", "%F", path).Trim();

    /// <summary>
    /// Runs <paramref name="work"/>, failing the test if it has not returned after a few seconds; a call stuck
    /// opening a FIFO is then let go by opening the other end, so the test run goes on.
    /// </summary>
    public static T WithoutHanging<T>(Func<T> work, string fifo, FileAccess otherEnd)
    {
        var task = Task.Run(work);
        if (task.Wait(HangLimit))
        {
            return task.Result;
        }

        using (new FileStream(fifo, FileMode.Open, otherEnd))
        {
        }

        Assert.Fail($"still waiting on {fifo} after {HangLimit.TotalSeconds} s");
        return default!;
    }

    private static string Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
