using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>Files the simulator writes: only regular files, and every problem is one plain line.</summary>
internal static class OutputFile
{
    /// <returns>Why nothing could be written at <paramref name="path"/>, as far as can be told without writing, or null.</returns>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var kind = PathProbe.Kind(path);
        if (PathProbe.NotAFile(kind) is { } problem)
        {
            return problem;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return kind == PathKind.Missing && folder is not null && !Directory.Exists(folder) ? "its folder does not exist" : null;
    }

    /// <summary>Runs <paramref name="write"/> on the path unless it is no place for a file.</summary>
    /// <returns>Why the file could not be written, or null when it was.</returns>
    public static string? TryWrite(string path, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (PathProbe.NotAFile(PathProbe.Kind(path)) is { } problem)
        {
            return problem;
        }

        try
        {
            write(path);
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return "its folder does not exist";
        }
        catch (UnauthorizedAccessException)
        {
            return "not allowed to write there";
        }
        catch (IOException error)
        {
            return error.Message;
        }
    }
}
