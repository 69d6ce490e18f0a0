using System.Diagnostics;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// Runs the built game as a child process (raylib keeps one window's state per process), with its home
/// folders pointed at a temp folder so no test touches the real player's progress or log.
/// </summary>
public static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string ProgramPath => System.IO.Path.Combine(AppContext.BaseDirectory, "ParcelCopter.dll");

    /// <param name="launcher">A command that runs the game as its last arguments, such as one that first sets up a disk for it.</param>
    public static Result Run(TempFolder home, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, IReadOnlyList<string>? launcher = null)
    {
        using var process = Start(home, args, environment, launcher);
        return WaitForExit(process);
    }

    /// <summary>Starts the game and returns at once, for a test that acts on it while it runs.</summary>
    public static Process Start(TempFolder home, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, IReadOnlyList<string>? launcher = null)
    {
        var start = new ProcessStartInfo(launcher?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher is not null)
        {
            foreach (var arg in launcher.Skip(1).Append("dotnet"))
            {
                start.ArgumentList.Add(arg);
            }
        }

        start.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = home.Path;
        start.Environment["XDG_CONFIG_HOME"] = home.File("config");
        start.Environment["XDG_DATA_HOME"] = home.File("data");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
    }

    /// <summary>Reads what the game prints until it exits; kills it after the time-out.</summary>
    public static Result WaitForExit(Process process)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Timeout.TotalSeconds} s.");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}; stdout: {Output}; stderr: {Error}";
    }
}
