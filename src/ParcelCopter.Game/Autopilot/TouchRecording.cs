using System.Text.Json;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// An attempt's finger events with what is needed to play it again: the level, the seed of the random source,
/// the frame length and the frame the start button was tapped in. Stored as a small JSON file; a file is
/// checked whole before any of it is used, so a bad one is refused with one line saying what is wrong.
/// </summary>
public sealed record TouchRecording(int Level, int Seed, float FrameSeconds, int StartFrame, IReadOnlyList<RecordedTouch> Touches)
{
    /// <summary>Written into every file; files from before it was written read as version 1, the same layout.</summary>
    public const int FormatVersion = 1;

    /// <summary>The longest attempt the runner plays, moving a finger every frame, fits a few hundred KiB.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Names the level set of a recording made in one other than the game's own.</summary>
    public const string LevelSetField = "levelSet";

    /// <summary>The headless screen attempts are played and recorded on, in pixels.</summary>
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    /// <summary>The <see cref="Level.LevelSet.Id"/> of the set recorded in, or null for the game's own: the same level of another set is another track.</summary>
    public string? LevelSetId { get; init; }

    public static TouchRecording Of(AttemptOutcome outcome, int startFrame)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        return new TouchRecording(outcome.Level, outcome.Seed, AttemptSession.FrameSeconds, startFrame, outcome.Touches);
    }

    /// <exception cref="InvalidDataException">The text is not a recording this game can play; the message says why.</exception>
    public static TouchRecording FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return FromJson(System.Text.Encoding.UTF8.GetBytes(json));
    }

    /// <exception cref="InvalidDataException">The bytes are not a recording this game can play; the message says why.</exception>
    public static TouchRecording FromJson(ReadOnlyMemory<byte> utf8)
    {
        using var document = Parse(utf8);
        return TouchRecordingReader.Read(document.RootElement);
    }

    /// <exception cref="InvalidDataException">The bytes are not JSON.</exception>
    internal static JsonDocument Parse(ReadOnlyMemory<byte> utf8)
    {
        // Some editors start the file with a byte order mark, which the JSON reader rejects.
        if (utf8.Span.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        try
        {
            return JsonDocument.Parse(utf8);
        }
        catch (JsonException problem)
        {
            throw new InvalidDataException($"not JSON ({problem.Message})", problem);
        }
    }

    /// <summary>Reads a file of at most <see cref="MaxFileBytes"/>; reading stops as soon as it is longer.</summary>
    /// <exception cref="IOException">The file cannot be read, or is too large.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a recording this game can play.</exception>
    public static TouchRecording Load(string path) => FromJson(ReadAtMost(path, MaxFileBytes));

    /// <summary>The whole file, when it holds at most <paramref name="maxBytes"/>; reading stops as soon as it is longer.</summary>
    /// <exception cref="IOException">The file cannot be read, or is too large.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    internal static ReadOnlyMemory<byte> ReadAtMost(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        // A device reports no length and may never end, so the limit is kept while reading too.
        using var contents = new MemoryStream((int)stream.Length);
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (contents.Length + read > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            contents.Write(chunk, 0, read);
        }

        return contents.GetBuffer().AsMemory(0, (int)contents.Length);
    }

    public void WriteTo(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(ToUtf8());
    }

    private static IOException TooLarge(long maxBytes) =>
        new($"larger than {maxBytes / (1024 * 1024)} MiB, which no recording comes near");

    private byte[] ToUtf8()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            WriteFields(json);
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>The recording's fields, into an object the caller has opened; a file that holds more than a recording starts with them.</summary>
    internal void WriteFields(Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        json.WriteNumber("version", FormatVersion);
        json.WriteNumber("level", Level);
        if (LevelSetId is not null)
        {
            json.WriteString(LevelSetField, LevelSetId);
        }

        json.WriteNumber("seed", Seed);
        json.WriteNumber("frameSeconds", FrameSeconds);
        json.WriteNumber("startFrame", StartFrame);
        json.WriteStartArray("touches");
        foreach (var touch in Touches)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", touch.Frame);
            json.WriteString("kind", TouchRecordingReader.KindName(touch.Kind));
            json.WriteNumber("finger", touch.Finger);
            json.WriteNumber("x", touch.X);
            json.WriteNumber("y", touch.Y);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
