namespace ParcelCopter.Platform;

/// <summary>
/// Replaces a file whole or not at all: the new contents go to a temporary file beside it (named as
/// <see cref="StaleTempFiles"/> expects, so a killed write leaves one the next sweep removes), reach the disk, and
/// are renamed over it. Whatever goes wrong, the temporary file is gone and the old file is as it was.
/// </summary>
internal static class FileReplacement
{
    public static FileStream OpenTemp(string tempPath) =>
        new(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <param name="target">The file to replace, links already followed, so a link stays a link.</param>
    /// <param name="write">Fills the temporary file.</param>
    /// <param name="openTemp">Creates the temporary file; lets a test put a failing disk under it.</param>
    public static void Write(string target, Action<FileStream> write, Func<string, FileStream> openTemp)
    {
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(openTemp);
        // Unique per process and per write, so two writers never share a temporary file.
        var tempPath = StaleTempFiles.NameFor(target, Guid.NewGuid());
        try
        {
            using (var stream = openTemp(tempPath))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, target, overwrite: true);
        }
        catch
        {
            DeleteQuietly(tempPath);
            throw;
        }
    }

    /// <summary>Creates and removes an empty temporary file beside <paramref name="target"/>: a write there can start.</summary>
    public static void Probe(string target)
    {
        var tempPath = StaleTempFiles.NameFor(target, Guid.NewGuid());
        OpenTemp(tempPath).Dispose();
        File.Delete(tempPath);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The folder is already refusing writes, which the caller reports.
        }
    }
}
