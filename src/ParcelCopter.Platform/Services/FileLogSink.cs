using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace ParcelCopter.Platform;

/// <summary>
/// Appends log lines to a file, each stamped with the UTC time and written straight through, so a crash keeps
/// everything logged before it. Each run starts with a header line. The file is bounded: past its size limit it
/// becomes NAME.1 (the older ones NAME.2, NAME.3) and a fresh file goes on. A file that cannot take a line (a
/// full disk) loses that line, never the game; the next line that fits says how many were lost.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    internal const long DefaultMaxBytes = 1024 * 1024;
    internal const int DefaultKeptFiles = 3;

    // Quoted letters keep the stamp the same in every culture: 2026-12-24T10:09:18.139Z.
    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const int StampBytes = 24;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly byte[] NewLine = Utf8.GetBytes(Environment.NewLine);

    private readonly Lock gate = new();
    private readonly string target;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly TimeProvider clock;
    private readonly Func<string, Stream> open;
    private Stream? stream;
    private byte[] buffer = new byte[256];
    private long written;
    private long rotateAt;
    private int lostLines;
    private bool disposed;

    /// <exception cref="IOException">The file or its folder cannot be created or opened, or it is no regular file.</exception>
    public FileLogSink(string path)
        : this(path, DefaultMaxBytes, DefaultKeptFiles, TimeProvider.System, OpenForAppend)
    {
    }

    /// <param name="open">Opens the file at the given path for appending; lets a test put a failing disk under the sink.</param>
    internal FileLogSink(string path, long maxBytes, int keptFiles, TimeProvider clock, Func<string, Stream> open)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(open);
        Path = path;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        this.clock = clock;
        this.open = open;
        try
        {
            if (PathProbe.NotAFile(PathProbe.Kind(path)) is not null)
            {
                throw new IOException("not a regular file");
            }

            target = LinkTarget.Final(path);
            var folder = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            stream = open(target);
            written = stream.Length;
            rotateAt = maxBytes;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"log: cannot open {path} ({error.Message})", error);
        }

        // A run starts in a fresh file when the last one left it full.
        if (written >= maxBytes)
        {
            Rotate();
        }

        WriteStamped(RunHeader());
    }

    public string Path { get; }

    public void Write(string line) => WriteStamped(line ?? string.Empty);

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseQuietly();
        }
    }

    internal static Stream OpenForAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private static string RunHeader()
    {
        var program = Assembly.GetEntryAssembly();
        var name = program?.GetName().Name ?? "unknown program";
        var version = program?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? program?.GetName().Version?.ToString()
            ?? "unknown version";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"--- {name} {version} started, pid {Environment.ProcessId}, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription} ---");
    }

    private void WriteStamped(string line)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            var now = clock.GetUtcNow().UtcDateTime;
            if (lostLines > 0 && TryAppend(now, string.Create(CultureInfo.InvariantCulture, $"log: {lostLines} line(s) could not be written")))
            {
                lostLines = 0;
            }

            if (!TryAppend(now, line))
            {
                lostLines++;
            }
        }
    }

    /// <summary>Writes one stamped line with a single write, through a buffer that is kept, so logging allocates nothing.</summary>
    private bool TryAppend(DateTime now, string line)
    {
        try
        {
            var longest = StampBytes + 1 + Utf8.GetMaxByteCount(line.Length) + NewLine.Length;
            if (buffer.Length < longest)
            {
                buffer = new byte[Math.Max(longest, buffer.Length * 2)];
            }

            now.TryFormat(buffer, out var length, StampFormat, CultureInfo.InvariantCulture);
            buffer[length++] = (byte)' ';
            length += Utf8.GetBytes(line, buffer.AsSpan(length));
            NewLine.CopyTo(buffer.AsSpan(length));
            length += NewLine.Length;

            if (written > 0 && written + length > rotateAt)
            {
                Rotate();
            }

            stream ??= open(target);
            stream.Write(buffer, 0, length);
            written += length;
            return true;
        }
        catch (Exception)
        {
            // A log that cannot be written must not take the game down with it; the loss is counted instead.
            return false;
        }
    }

    private void Rotate()
    {
        CloseQuietly();
        try
        {
            ShiftOldFiles();
            written = 0;
            rotateAt = maxBytes;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The folder refuses renames: go on in the same file and try again one limit later.
            rotateAt = written + maxBytes;
        }
    }

    /// <summary>NAME becomes NAME.1, NAME.1 becomes NAME.2, and so on; the oldest kept file is dropped.</summary>
    private void ShiftOldFiles()
    {
        if (keptFiles == 0)
        {
            File.Delete(target);
            return;
        }

        for (var older = keptFiles - 1; older >= 1; older--)
        {
            var from = $"{target}.{older}";
            if (File.Exists(from))
            {
                File.Move(from, $"{target}.{older + 1}", overwrite: true);
            }
        }

        File.Move(target, $"{target}.1", overwrite: true);
    }

    private void CloseQuietly()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // Closing flushes nothing of ours (every line is written straight through), so nothing is lost here.
        }

        stream = null;
    }
}
