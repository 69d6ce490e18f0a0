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

    // Whole numbers written otherwise than plainly (4.0, 4e0): read as integers, written back as found until set.
    private readonly Dictionary<string, string> wholeAsFound = new(StringComparer.Ordinal);
    // Keys whose stored value was found unusable and said so in the log, once each.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Action<FileStream>? afterTempWritten;
    private readonly bool readOnly;
    private bool sessionOnly;
    private bool writeFailureLogged;

    public FileSettingsStore(string path, Log log)
        : this(path, log, afterTempWritten: null)
    {
    }

    private FileSettingsStore(string path, Log log, bool readOnly)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = path;
        this.log = log;
        this.readOnly = readOnly;
        sessionOnly = readOnly;
        if (!readOnly)
        {
            RemoveStaleTempFiles();
        }

        Load();
    }

    /// <param name="afterTempWritten">
    /// Runs once the temporary file holds the new contents, before it is flushed and renamed; lets a test
    /// break a write half way.
    /// </param>
    internal FileSettingsStore(string path, Log log, Action<FileStream>? afterTempWritten)
        : this(path, log, readOnly: false)
    {
        this.afterTempWritten = afterTempWritten;
    }

    public string Path { get; }

    /// <summary>
    /// The stored settings as they are, for runs that show the game rather than play it: changes last for the run,
    /// and the folder is left exactly as found (no stale temporary file removed, no damaged file moved aside).
    /// </summary>
    public static FileSettingsStore ReadOnly(string path, Log log) => new(path, log, readOnly: true);

    public static string DefaultPath() => System.IO.Path.Combine(UserFolders.Config(), "ParcelCopter", "settings.json");

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue)
    {
        if (values.TryGetValue(key, out var value))
        {
            return value;
        }

        if (keptAsFound.ContainsKey(key) && reported.Add(key))
        {
            log.Write($"settings: kept \"{key}\" in {Path} as found (value of \"{key}\" is not a 32-bit integer); using {defaultValue}");
        }

        return defaultValue;
    }

    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!values.TryGetValue(key, out var value))
        {
            return GetInt(key, defaultValue);
        }

        if (value >= min && value <= max)
        {
            return value;
        }

        if (reported.Add(key))
        {
            log.Write($"settings: kept \"{key}\" in {Path} as found (value of \"{key}\", {value}, is not within {min} to {max}); using {defaultValue}");
        }

        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        keptAsFound.Remove(key);
        wholeAsFound.Remove(key);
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

        if (readOnly)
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
                wholeAsFound.Remove(setting.Name);
                if (setting.Value.ValueKind == JsonValueKind.Number && setting.Value.TryGetInt32(out var value))
                {
                    values[setting.Name] = value;
                }
                else if (WholeNumber(setting.Value) is { } whole)
                {
                    values[setting.Name] = whole;
                    wholeAsFound[setting.Name] = setting.Value.GetRawText();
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

    /// <returns>The number as a 32-bit integer when it is a whole one however written (4.0, 4e0), otherwise null.</returns>
    private static int? WholeNumber(JsonElement element)
    {
        return element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var number) && double.IsInteger(number) && number is >= int.MinValue and <= int.MaxValue
            ? (int)number
            : null;
    }

    private void WriteContents(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        foreach (var key in values.Keys.Concat(keptAsFound.Keys).Order(StringComparer.Ordinal))
        {
            if (wholeAsFound.TryGetValue(key, out var raw))
            {
                writer.WritePropertyName(key);
                writer.WriteRawValue(raw, skipInputValidation: true);
            }
            else if (values.TryGetValue(key, out var value))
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
