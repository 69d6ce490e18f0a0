using System.ComponentModel;
using System.Diagnostics;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// Runs a program the picture tests lean on (tesseract, ImageMagick) and gives its standard output; a test
/// skips (fails under CI) where the program is not installed, and fails where it errs or hangs.
/// </summary>
internal static class ExternalTool
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static string Output(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Process? process = null;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception)
        {
            WindowTestGuard.RequireWindow(false, $"{program} is not installed");
        }

        using (process)
        {
            var output = process!.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(Timeout), $"{program} did not finish");
            Assert.True(process.ExitCode == 0, $"{program} failed: {errors.Result}");
            return output.Result;
        }
    }
}
