namespace ParcelCopter.Platform;

/// <summary>Reads a settings file's bytes, refusing anything but a regular file so a pipe or device never hangs the game.</summary>
internal static class SettingsFileReader
{
    /// <returns>
    /// The contents, at most <paramref name="maxBytes"/> + 1 bytes so a longer file shows as too long; null when
    /// there is no file, or it cannot be read (then <paramref name="unreadable"/> says why).
    /// </returns>
    public static byte[]? Read(string path, long maxBytes, out string? unreadable)
    {
        unreadable = null;
        var kind = PathProbe.Kind(path);
        if (kind == PathKind.Missing)
        {
            return null;
        }

        if (PathProbe.NotAFile(kind) is not null)
        {
            unreadable = "unreadable: not a regular file";
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var contents = new byte[Math.Min(stream.Length, maxBytes + 1)];
            stream.ReadExactly(contents);
            return contents;
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            unreadable = $"unreadable: {error.Message}";
            return null;
        }
    }
}
