using System.Text.Json;

namespace ParcelCopter.Platform;

/// <summary>
/// Settings kept in a small JSON object of integers. A bad file never stops the game: it is read as empty
/// and logged once. Writes go through a temporary file and a rename, so the file on disk is always whole.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    internal const long MaxFileBytes = 64 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Action<FileStream>? afterTempWritten;
    private bool writeFailureLogged;

    public FileSettingsStore(string path, Log log)
        : this(path, log, afterTempWritten: null)
    {
    }

    /// <param name="afterTempWritten">
    /// Runs once the temporary file holds the new contents, before it is flushed and renamed; lets a test
    /// break a write half way.
    /// </param>
    internal FileSettingsStore(string path, Log log, Action<FileStream>? afterTempWritten)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = path;
        this.log = log;
        this.afterTempWritten = afterTempWritten;

        var problem = Load();
        if (problem is not null)
        {
            values.Clear();
            log.Write($"settings: ignored {path} ({problem}); starting with defaults");
        }
    }

    public string Path { get; }

    public static string DefaultPath() => System.IO.Path.Combine(UserFolders.Config(), "ParcelCopter", "settings.json");

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Save();
    }

    /// <returns>Why the file was ignored, or null when it was read (or simply is not there yet).</returns>
    private string? Load()
    {
        byte[] contents;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaxFileBytes)
            {
                return $"larger than {MaxFileBytes / 1024} KiB";
            }

            contents = new byte[stream.Length];
            stream.ReadExactly(contents);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"unreadable: {error.Message}";
        }

        return Parse(contents);
    }

    private string? Parse(byte[] contents)
    {
        ReadOnlyMemory<byte> json = contents;
        // Some editors start the file with a byte order mark, which the JSON reader rejects.
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (json.IsEmpty)
        {
            return "empty file";
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            foreach (var setting in document.RootElement.EnumerateObject())
            {
                if (setting.Value.ValueKind != JsonValueKind.Number || !setting.Value.TryGetInt32(out var value))
                {
                    return $"value of \"{setting.Name}\" is not a 32-bit integer";
                }

                values[setting.Name] = value;
            }

            return null;
        }
        catch (JsonException)
        {
            return "corrupt JSON";
        }
    }

    private void Save()
    {
        var fullPath = System.IO.Path.GetFullPath(Path);
        var folder = System.IO.Path.GetDirectoryName(fullPath) ?? ".";
        // Unique per process and per write, so two writers never share a temporary file.
        var tempPath = $"{fullPath}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteContents(stream);
                afterTempWritten?.Invoke(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(tempPath);
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                log.Write($"settings: cannot save {Path} ({error.Message}); changes kept for this session only");
            }
        }
    }

    private void WriteContents(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            writer.WriteNumber(key, values[key]);
        }

        writer.WriteEndObject();
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the folder is already refusing writes, which has been reported.
        }
    }
}
