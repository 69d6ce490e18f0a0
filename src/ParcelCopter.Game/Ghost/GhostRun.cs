using System.Numerics;
using System.Text.Json;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;

namespace ParcelCopter.Game.Ghost;

/// <summary>
/// A won attempt kept to race against: its finger events as a recording (the file is one <c>--replay</c> reads), how
/// it ended, and where its carrier flew, one pose every <see cref="StepsPerSample"/> physics steps from the start tap.
/// A ghost flies the poses, not the fingers: a window's frames are as long as the machine makes them and its track is
/// laid out afresh each attempt, so the same fingers would fly elsewhere.
/// </summary>
public sealed class GhostRun
{
    /// <summary>A pose every tenth of a second; a drag turns slowly enough that the poses between are a straight line.</summary>
    public const int StepsPerSample = 5;

    /// <summary>Five minutes of flight, far beyond the longest level, in about 100 KB of file.</summary>
    public const int MaxSamples = 3000;

    /// <summary>The numbers of one pose in <see cref="Path"/>: x, y, z and the boxes held.</summary>
    public const int SampleFloats = 4;

    internal const string GhostField = "ghost";

    private readonly float[] path;

    /// <param name="path">The poses, <see cref="SampleFloats"/> numbers each; kept, not copied.</param>
    public GhostRun(TouchRecording fingers, GhostResult result, float[] path)
    {
        ArgumentNullException.ThrowIfNull(fingers);
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.Length % SampleFloats != 0 || path.Length > MaxSamples * SampleFloats)
        {
            throw new ArgumentException($"a path is 1 to {MaxSamples} poses of {SampleFloats} numbers; this one has {path.Length} numbers", nameof(path));
        }

        Fingers = fingers;
        Result = result;
        this.path = path;
    }

    public TouchRecording Fingers { get; }

    public GhostResult Result { get; }

    public int Level => Fingers.Level;

    public int SampleCount => path.Length / SampleFloats;

    /// <summary>The physics steps after the start tap that the poses cover.</summary>
    public int Steps => (SampleCount - 1) * StepsPerSample;

    public ReadOnlySpan<float> Path => path;

    /// <summary>The pose <paramref name="step"/> physics steps after the start tap, between two kept ones on a straight line.</summary>
    public GhostPose PoseAt(int step)
    {
        var clamped = Math.Clamp(step, 0, Steps);
        var sample = clamped / StepsPerSample;
        var next = Math.Min(sample + 1, SampleCount - 1);
        var t = (clamped - (sample * StepsPerSample)) / (float)StepsPerSample;
        return new GhostPose(Vector3.Lerp(Position(sample), Position(next), t), (int)path[(sample * SampleFloats) + 3]);
    }

    public void WriteTo(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var json = new Utf8JsonWriter(stream);
        json.WriteStartObject();
        Fingers.WriteFields(json);
        json.WriteStartObject(GhostField);
        json.WriteNumber("happy", Result.Happy);
        json.WriteNumber("angry", Result.Angry);
        json.WriteNumber("seconds", Math.Round(Result.Seconds, 2));
        json.WriteNumber("stepsPerSample", StepsPerSample);
        json.WriteStartArray("path");
        for (var i = 0; i < path.Length; i++)
        {
            // A thousandth of a unit is far below a pixel at the camera's distance, and keeps the file small.
            json.WriteNumberValue(Math.Round(path[i], 3));
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <exception cref="InvalidDataException">The bytes are not a ghost this game can fly; the message says why.</exception>
    public static GhostRun FromJson(ReadOnlyMemory<byte> utf8)
    {
        using var document = TouchRecording.Parse(utf8);
        var root = document.RootElement;
        var fingers = TouchRecordingReader.Read(root);
        if (!root.TryGetProperty(GhostField, out var ghost) || ghost.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"a recording with no \"{GhostField}\": not a ghost");
        }

        var happy = Whole(ghost, "happy");
        var angry = Whole(ghost, "angry");
        var seconds = ghost.TryGetProperty("seconds", out var time) && time.ValueKind == JsonValueKind.Number && time.TryGetSingle(out var s) && float.IsFinite(s) && s > 0f
            ? s
            : throw new InvalidDataException("\"seconds\" is not a time a run can take");
        if (Whole(ghost, "stepsPerSample") != StepsPerSample)
        {
            throw new InvalidDataException($"poses are not {StepsPerSample} steps apart, as this game keeps them");
        }

        return new GhostRun(fingers, new GhostResult(happy, angry, seconds), ReadPath(ghost));
    }

    private Vector3 Position(int sample)
    {
        var at = sample * SampleFloats;
        return new Vector3(path[at], path[at + 1], path[at + 2]);
    }

    private static float[] ReadPath(JsonElement ghost)
    {
        if (!ghost.TryGetProperty("path", out var poses) || poses.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("no \"path\" list");
        }

        var count = poses.GetArrayLength();
        if (count == 0 || count % SampleFloats != 0 || count > MaxSamples * SampleFloats)
        {
            throw new InvalidDataException($"a path of {count} numbers is not 1 to {MaxSamples} poses of {SampleFloats}");
        }

        var path = new float[count];
        var i = 0;
        foreach (var number in poses.EnumerateArray())
        {
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetSingle(out var value) || !float.IsFinite(value))
            {
                throw new InvalidDataException($"path number {i} is not a finite number");
            }

            if (i % SampleFloats == 3 && (value != MathF.Floor(value) || value < 0 || value > Utils.DeliveryBoxCount))
            {
                throw new InvalidDataException($"path number {i}, {value}, is not a count of boxes");
            }

            path[i++] = value;
        }

        return path;
    }

    private static int Whole(JsonElement owner, string name) =>
        owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= 0
            ? number
            : throw new InvalidDataException($"\"{name}\" is not a whole number of at least 0");
}
