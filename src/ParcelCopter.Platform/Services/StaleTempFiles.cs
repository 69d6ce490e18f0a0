using System.Diagnostics;
using System.Globalization;

namespace ParcelCopter.Platform;

/// <summary>
/// The temporary files a save writes before its rename, named "FILE.PID.GUID.tmp". A save that was killed leaves
/// one behind; it is stale once its process is gone, or once it is older than any save could take (the process
/// number may have been reused). One that a live writer may still be filling is never touched.
/// </summary>
internal static class StaleTempFiles
{
    internal static readonly TimeSpan MaxAge = TimeSpan.FromMinutes(10);

    private const string Suffix = ".tmp";
    private const int GuidDigits = 32;

    public static string NameFor(string target, Guid write) =>
        string.Create(CultureInfo.InvariantCulture, $"{target}.{Environment.ProcessId}.{write:N}{Suffix}");

    /// <returns>How many were removed from beside <paramref name="target"/>.</returns>
    public static int RemoveBeside(string target)
    {
        var folder = Path.GetDirectoryName(target);
        var prefix = Path.GetFileName(target) + ".";
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + Suffix))
            {
                if (WriterOf(Path.GetFileName(file), prefix) is { } pid && IsStale(file, pid) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed cannot be cleaned; saving there reports its own problem.
        }

        return removed;
    }

    /// <returns>The process number in a temporary file's name, or null for any other file.</returns>
    private static int? WriterOf(string name, string prefix)
    {
        // "settings.json.tmp" starts with the prefix and ends with the suffix, which then overlap.
        if (name.Length <= prefix.Length + Suffix.Length
            || !name.StartsWith(prefix, StringComparison.Ordinal)
            || !name.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return null;
        }

        var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - Suffix.Length);
        var dot = middle.IndexOf('.');
        if (dot <= 0 || middle.Length - dot - 1 != GuidDigits || !Guid.TryParseExact(middle[(dot + 1)..], "N", out _))
        {
            return null;
        }

        return int.TryParse(middle[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static bool IsStale(string file, int pid) =>
        DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > MaxAge || !IsRunning(pid);

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
