namespace ParcelCopter.Platform;

/// <summary>
/// Files written on request (a chart, a sound, a recording, a screenshot): only regular files, written whole
/// through a temporary file and a rename, so a failed write leaves any old file as it was. Every problem is one
/// plain reason, worded the same for every file.
/// </summary>
public static class OutputFile
{
    private const int NoSpaceLeft = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtected = unchecked((int)0x80070013);

    /// <summary>Checks before any work is done that a file can be written at <paramref name="path"/>.</summary>
    /// <returns>Why it cannot, or null when it can: a temporary file was made beside it and removed again.</returns>
    public static string? Problem(string path)
    {
        if (NotAPlaceForAFile(path) is { } problem)
        {
            return problem;
        }

        try
        {
            FileReplacement.Probe(LinkTarget.Final(path));
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Reason(error);
        }
    }

    /// <summary>Writes the file whole with what <paramref name="write"/> puts in the stream, or leaves it as it was.</summary>
    /// <returns>Why the file could not be written, or null when it was.</returns>
    public static string? TryWrite(string path, Action<Stream> write) => TryWrite(path, write, FileReplacement.OpenTemp);

    /// <param name="openTemp">Creates the temporary file; lets a test put a failing disk under the write.</param>
    internal static string? TryWrite(string path, Action<Stream> write, Func<string, FileStream> openTemp)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (NotAPlaceForAFile(path) is { } problem)
        {
            return problem;
        }

        var target = LinkTarget.Final(path);
        StaleTempFiles.RemoveBeside(target);
        try
        {
            FileReplacement.Write(target, write, openTemp);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Reason(error);
        }
    }

    /// <summary>What went wrong, in the words the player reads for it whichever file was being written.</summary>
    internal static string Reason(Exception error) => error switch
    {
        DirectoryNotFoundException => "its folder does not exist",
        UnauthorizedAccessException or FileNotFoundException => "not allowed to write there",
        PathTooLongException => "the name is too long",
        IOException { HResult: NoSpaceLeft or WindowsDiskFull or WindowsHandleDiskFull } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem or WindowsWriteProtected } => "the disk is read-only",
        _ => Plain(error.Message),
    };

    /// <returns>Why the name itself rules a file out, or null.</returns>
    private static string? NotAPlaceForAFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (path.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return "the name holds a character no file name may have";
        }

        if (PathProbe.NotAFile(PathProbe.Kind(path)) is { } problem)
        {
            return problem;
        }

        // Opening "name/" fails as a permission problem, which would send the player looking in the wrong place.
        return Path.EndsInDirectorySeparator(path) ? "it ends in a slash, so it names a folder" : null;
    }

    /// <summary>The system's own words without the path it appends (": 'PATH'"), which the caller's line already names.</summary>
    private static string Plain(string message)
    {
        var firstLine = message.AsSpan();
        var end = firstLine.IndexOfAny('\r', '\n');
        if (end >= 0)
        {
            firstLine = firstLine[..end];
        }

        var path = firstLine.IndexOf(" : '", StringComparison.Ordinal);
        return (path >= 0 ? firstLine[..path] : firstLine).ToString();
    }
}
