using System.Text.Json;

namespace ParcelCopter.Platform;

/// <summary>
/// Settings kept in a small JSON object. The game owns its integer keys; every other value (a setting of a newer
/// version, a hand-written note) is written back exactly as it was found. A damaged file is moved aside before
/// anything is written, and a file that cannot be read is never written over: the game then plays on with its
/// changes kept for the session. Writes go through a temporary file and a rename, into the target of a link
/// when the path is one, so the file on disk is always whole.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    internal const long MaxFileBytes = 64 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> keptAsFound = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedAsNotIntegers = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Action<FileStream>? afterTempWritten;
    private bool sessionOnly;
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

        RemoveStaleTempFiles();
        Load();
    }

    public string Path { get; }

    public static string DefaultPath() => System.IO.Path.Combine(UserFolders.Config(), "ParcelCopter", "settings.json");

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue)
    {
        if (values.TryGetValue(key, out var value))
        {
            return value;
        }

        if (keptAsFound.ContainsKey(key) && reportedAsNotIntegers.Add(key))
        {
            log.Write($"settings: kept \"{key}\" in {Path} as found (value of \"{key}\" is not a 32-bit integer); using {defaultValue}");
        }

        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        keptAsFound.Remove(key);
        values[key] = value;
        Save();
    }

    private void RemoveStaleTempFiles()
    {
        var target = LinkTarget.Final(Path);
        var removed = StaleTempFiles.RemoveBeside(target);
        var linkPath = System.IO.Path.GetFullPath(Path);
        if (linkPath != target)
        {
            // Earlier versions wrote their temporary files beside the link.
            removed += StaleTempFiles.RemoveBeside(linkPath);
        }

        if (removed > 0)
        {
            log.Write($"settings: removed {removed} stale temporary file(s) left beside {Path} by an interrupted save");
        }
    }

    private void Load()
    {
        var contents = SettingsFileReader.Read(Path, MaxFileBytes, out var problem);
        if (contents is null)
        {
            if (problem is not null)
            {
                sessionOnly = true;
                log.Write($"settings: ignored {Path} ({problem}); starting with defaults, changes kept for this session only");
            }

            return;
        }

        problem = contents.Length > MaxFileBytes ? $"larger than {MaxFileBytes / 1024} KiB" : Parse(contents);
        if (problem is null)
        {
            return;
        }

        values.Clear();
        keptAsFound.Clear();
        if (contents.Length == 0)
        {
            log.Write($"settings: ignored {Path} ({problem}); starting with defaults");
            return;
        }

        KeepDamagedFileAside(problem);
    }

    private void KeepDamagedFileAside(string problem)
    {
        var target = LinkTarget.Final(Path);
        try
        {
            var aside = DamagedFiles.MoveAside(target);
            log.Write($"settings: ignored {Path} ({problem}); kept it as {aside}, starting with defaults");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            sessionOnly = true;
            log.Write($"settings: ignored {Path} ({problem}) and could not keep it aside ({error.Message}); starting with defaults, changes kept for this session only");
        }
    }

    /// <returns>Why the contents were ignored, or null when they were read.</returns>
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
                // A repeated key counts once, its last value winning, as every JSON reader of ours would.
                values.Remove(setting.Name);
                keptAsFound.Remove(setting.Name);
                if (setting.Value.ValueKind == JsonValueKind.Number && setting.Value.TryGetInt32(out var value))
                {
                    values[setting.Name] = value;
                }
                else
                {
                    keptAsFound[setting.Name] = setting.Value.GetRawText();
                }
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
        if (sessionOnly)
        {
            return;
        }

        var target = LinkTarget.Final(Path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target) ?? ".");
            FileReplacement.Write(
                target,
                stream =>
                {
                    WriteContents(stream);
                    afterTempWritten?.Invoke(stream);
                },
                FileReplacement.OpenTemp);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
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
        foreach (var key in values.Keys.Concat(keptAsFound.Keys).Order(StringComparer.Ordinal))
        {
            if (values.TryGetValue(key, out var value))
            {
                writer.WriteNumber(key, value);
            }
            else
            {
                writer.WritePropertyName(key);
                writer.WriteRawValue(keptAsFound[key], skipInputValidation: true);
            }
        }

        writer.WriteEndObject();
    }
}
