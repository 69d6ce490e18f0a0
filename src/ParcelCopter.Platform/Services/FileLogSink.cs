namespace ParcelCopter.Platform;

/// <summary>Appends log lines to a file, flushing each one so a crash keeps everything logged before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    /// <exception cref="IOException">The file or its folder cannot be created or opened.</exception>
    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = path;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"log: cannot open {path} ({error.Message})", error);
        }
    }

    public string Path { get; }

    public void Write(string line) => writer.WriteLine(line);

    public void Dispose() => writer.Dispose();
}
