using System.Text.Json;
using System.Text.Json.Serialization;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// An attempt's finger events with what is needed to play it again: the level, the seed of the random source,
/// the frame length and the frame the start button was tapped in. Stored as a small JSON file.
/// </summary>
public sealed record TouchRecording(int Level, int Seed, float FrameSeconds, int StartFrame, IReadOnlyList<RecordedTouch> Touches)
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public static TouchRecording Of(AttemptOutcome outcome, int startFrame)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        return new TouchRecording(outcome.Level, outcome.Seed, AttemptSession.FrameSeconds, startFrame, outcome.Touches);
    }

    public static TouchRecording FromJson(string json) =>
        JsonSerializer.Deserialize<TouchRecording>(json, Json) ?? throw new JsonException("The recording is empty.");

    public static TouchRecording Load(string path) => FromJson(File.ReadAllText(path));

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public void Save(string path) => File.WriteAllText(path, ToJson());
}
