using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;

namespace ParcelCopter.Desktop.Tests.Robustness;

/// <summary>Files asked for on the command line: a bad place is said before any work, and a full disk never tears a file.</summary>
public sealed class OutputFileFaultTests : IDisposable
{
    private const string Screenshot = "--screenshot";
    private const string CaptureFrame = "--capture-frame";

    // Exited with by the launcher below when this machine will not mount a small disk for the test.
    private const int NoDiskExitCode = 97;

    private static readonly (string Option, string What)[] Outputs =
        [("--record", "the recording"), ("--audio-out", "the sound"), ("--plot", "the chart"), (Screenshot, "the screenshot"), (CaptureFrame, "the frame capture")];

    private static readonly (string Place, string Reason)[] BadPlaces =
    [
        ("missing folder", "its folder does not exist"),
        ("trailing slash", "it ends in a slash, so it names a folder"),
        ("a folder", "it is a folder"),
        ("unwritable folder", "not allowed to write there"),
    ];

    private static readonly byte[] OldContents = [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 7))];

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    public static TheoryData<string, string, string, string> OutputsAtBadPlaces()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var (option, what) in Outputs)
        {
            foreach (var (place, reason) in BadPlaces)
            {
                data.Add(option, what, place, reason);
            }
        }

        return data;
    }

    public static TheoryData<string, string> AllOutputs()
    {
        var data = new TheoryData<string, string>();
        foreach (var (option, what) in Outputs)
        {
            data.Add(option, what);
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(OutputsAtBadPlaces))]
    public void A_bad_place_for_any_output_is_one_line_and_exit_code_1_before_any_attempt_or_window(string option, string what, string place, string reason)
    {
        var path = BadPath(place);

        var (code, output, error) = IsWindowOutput(option) ? ShootWithoutADisplay(option, path) : SimulateMany(option, path);

        Assert.Equal(1, code);
        Assert.Equal([$"ParcelCopter: could not write {what} to {path}: {reason}"], Lines(error));
        Assert.Empty(output);
    }

    [SkippableTheory]
    [MemberData(nameof(AllOutputs))]
    public void On_a_full_disk_the_old_file_stays_whole_no_temporary_file_is_left_and_the_run_says_so(string option, string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && File.Exists("/usr/bin/unshare"), "a small disk is mounted for the test by root on Linux");
        if (IsWindowOutput(option))
        {
            WindowTestGuard.RequireDisplay();
        }

        var disk = home.File("disk");
        var after = home.File("after");
        Directory.CreateDirectory(disk);
        Directory.CreateDirectory(after);
        File.WriteAllBytes(home.File("old"), OldContents);
        var target = Path.Combine(disk, "out");
        string[] args = IsWindowOutput(option)
            ? [option, target, "--frames", "2", "--log", home.File("game.log")]
            : ["simulate", "--level", "2", option, target];

        var result = GameProcess.Run(home, args, launcher: OnAFullDisk(disk, home.File("old"), after));

        Skip.If(result.ExitCode == NoDiskExitCode, "this machine will not mount a small disk: " + result.Error);
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Equal([$"ParcelCopter: could not write {what} to {target}: the disk is full"], Lines(result.Error));
        if (!IsWindowOutput(option))
        {
            // The report is worth having without the file.
            Assert.Contains("attempts won", result.Output, StringComparison.Ordinal);
        }

        Assert.Equal(["out"], Directory.EnumerateFileSystemEntries(after).Select(Path.GetFileName));
        Assert.Equal(OldContents, File.ReadAllBytes(Path.Combine(after, "out")));
    }

    /// <summary>
    /// Runs the game in a mount namespace of its own, with <paramref name="disk"/> a 4 KiB disk that the old file
    /// fills; what is on the disk afterwards is copied to <paramref name="after"/>, as the disk goes with the namespace.
    /// </summary>
    private static string[] OnAFullDisk(string disk, string old, string after) =>
    [
        "unshare", "--mount", "sh", "-c",
        $"""
        d=$1; old=$2; after=$3; shift 3
        mount -t tmpfs -o size=4k tmpfs "$d" && cp "$old" "$d/out" || exit {NoDiskExitCode}
        "$@"; code=$?
        cp -a "$d/." "$after/"
        exit $code
        """,
        "sh", disk, old, after,
    ];

    /// <summary>Many attempts, through the command line; any attempt played fails the test.</summary>
    private static (int Code, string Output, string Error) SimulateMany(string option, string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var command = new LaunchCommand((options, outputTo, errorTo) => SimulationApp.Run(options, outputTo, errorTo, errorIsTerminal: false, (_, _, _, _) => throw new InvalidOperationException("an attempt was played")));

        var code = command.Invoke(["simulate", "--levels", "1-9", "--runs", "100", option, path], _ => throw new InvalidOperationException("the window was asked for"), output, error);

        return (code, output.ToString(), error.ToString());
    }

    private static bool IsWindowOutput(string option) => option is Screenshot or CaptureFrame;

    /// <summary>With no display, a screenshot or capture checked only once the window is open would be told "needs a display" instead.</summary>
    private (int Code, string Output, string Error) ShootWithoutADisplay(string option, string path)
    {
        var result = GameProcess.Run(home, [option, path, "--log", home.File("game.log")], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        return (result.ExitCode, result.Output, result.Error);
    }

    private string BadPath(string place) => place switch
    {
        "missing folder" => home.File("missing/out.file"),
        "trailing slash" => home.File("out.file") + "/",
        "a folder" => home.Path,
        _ => Path.Combine(UnwritableFolder(), "out.file"),
    };

    private string UnwritableFolder()
    {
        // Root writes past a folder's permissions, but not into the kernel's own folder of devices.
        if (Environment.IsPrivilegedProcess && Directory.Exists("/sys"))
        {
            return "/sys";
        }

        var folder = home.File("read-only");
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        return folder;
    }

    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
