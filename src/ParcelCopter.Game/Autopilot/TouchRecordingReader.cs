/*
 * Checks a parsed JSON recording field by field and builds the record only once every check has
 * passed. Read takes the recording's own fields first and then hands the touch list to
 * ReadTouches; both fetch values through the small typed helpers, which find the property, test
 * its JSON kind and convert it. The first failure throws InvalidDataException with a message
 * naming the field, so no partly read recording gets out. KindName runs the other way, giving the
 * writer in TouchRecording the words that Kind reads back.
 */
using System.Globalization;
using System.Text.Json;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// Turns a parsed recording file into a <see cref="TouchRecording"/>, checking every field first: a replay that
/// met a bad value half way through would already have changed the game it was played in.
/// </summary>
internal static class TouchRecordingReader
{
    /// <summary>
    /// In seconds, and only wide enough for rounding: frame lengths 0.00001 apart are already
    /// refused.
    /// </summary>
    private const float FrameSecondsTolerance = 1e-6f;

    public static TouchRecording Read(JsonElement root)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so this test
        // has to precede every field lookup.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Bad("not a recording: the file holds no JSON object");
        }

        // Only an absent version falls back to the default; one that is present but not a whole
        // number is refused by Integer.
        var version = root.TryGetProperty("version", out _) ? Integer(root, "version") : TouchRecording.FormatVersion;
        if (version != TouchRecording.FormatVersion)
        {
            throw Bad(version > TouchRecording.FormatVersion
                ? $"version {version} was written by a newer game; this one reads version {TouchRecording.FormatVersion}"
                : $"version {version} is not a recording version");
        }

        // Whether the level is one of the set it is replayed in is for the replay to say: a recording names no set.
        var level = Integer(root, "level");
        var seed = Integer(root, "seed");
        var frameSeconds = Number(root, "frameSeconds");
        if (MathF.Abs(frameSeconds - AttemptSession.FrameSeconds) > FrameSecondsTolerance)
        {
            // Formatted invariantly so that the decimals keep a point whatever the machine's
            // culture.
            throw Bad(Invariant($"frameSeconds {frameSeconds}: this game replays frames of {AttemptSession.FrameSeconds} s"));
        }

        var startFrame = Integer(root, "startFrame");
        if (startFrame < 0)
        {
            throw Bad($"startFrame {startFrame} is before the first frame");
        }

        if (!root.TryGetProperty("touches", out var touches) || touches.ValueKind != JsonValueKind.Array)
        {
            throw Bad("no \"touches\" list");
        }

        string? levelSet = null;
        // The condition also assigns levelSet, and its order matters: GetString runs only on a
        // JSON string. An absent field leaves null, while an explicit JSON null, a number or an
        // empty string is refused.
        if (root.TryGetProperty(TouchRecording.LevelSetField, out var set) && (set.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(levelSet = set.GetString())))
        {
            throw Bad($"\"{TouchRecording.LevelSetField}\" is not a level set's id");
        }

        return new TouchRecording(level, seed, frameSeconds, startFrame, ReadTouches(touches)) { LevelSetId = levelSet };
    }

    /// <summary>
    /// These words must match the cases in Kind, or written files will not load again.
    /// </summary>
    public static string KindName(TouchKind kind) => kind switch
    {
        TouchKind.Press => "press",
        TouchKind.Move => "move",
        _ => "release",
    };

    private static RecordedTouch[] ReadTouches(JsonElement touches)
    {
        var read = new RecordedTouch[touches.GetArrayLength()];
        var index = 0;
        // Starting from 0 makes a negative first frame fail the order check too.
        var lastFrame = 0;
        foreach (var element in touches.EnumerateArray())
        {
            var where = $"touch {index}";
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw Bad($"{where} is not an object");
            }

            var frame = Integer(element, "frame", where);
            // Equal frames pass, since one frame may hold several events: 3, 3, 5 is accepted, but
            // 3, 5, 4 fails at touch 2.
            if (frame < lastFrame)
            {
                throw Bad($"{where} at frame {frame} comes after a touch at frame {lastFrame}; touches must be in frame order");
            }

            var finger = Integer(element, "finger", where);
            if (finger is < 0 or >= TouchScreen.MaxTouches)
            {
                throw Bad($"{where}: finger {finger}; fingers go from 0 to {TouchScreen.MaxTouches - 1}");
            }

            var x = Number(element, "x", where);
            var y = Number(element, "y", where);
            // Both edges count as on the screen. NaN would slip through these comparisons, but
            // Number has already refused it.
            if (x is < 0 or > TouchRecording.ScreenWidth || y is < 0 or > TouchRecording.ScreenHeight)
            {
                throw Bad(Invariant($"{where} at ({x}, {y}) is off the {TouchRecording.ScreenWidth}x{TouchRecording.ScreenHeight} screen"));
            }

            read[index++] = new RecordedTouch(frame, Kind(element, where), finger, x, y);
            lastFrame = frame;
        }

        return read;
    }

    private static TouchKind Kind(JsonElement touch, string where)
    {
        // A missing or non-string kind becomes null and ends in the same error as an unknown word;
        // matching is case-sensitive.
        var text = touch.TryGetProperty("kind", out var kind) && kind.ValueKind == JsonValueKind.String ? kind.GetString() : null;
        return text switch
        {
            "press" => TouchKind.Press,
            "move" => TouchKind.Move,
            "release" => TouchKind.Release,
            _ => throw Bad($"{where}: \"kind\" must be \"press\", \"move\" or \"release\""),
        };
    }

    /// <param name="where">The touch the field belongs to, or null for the recording's own fields.</param>
    private static int Integer(JsonElement owner, string name, string? where = null)
    {
        var value = Field(owner, name, where);
        // The kind test comes first because TryGetInt32 throws on a non-number; it returns false
        // for 1.5 or 3000000000.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw Bad($"{Prefix(where)}\"{name}\" is not a whole number");
        }

        return number;
    }

    private static float Number(JsonElement owner, string name, string? where = null)
    {
        var value = Field(owner, name, where);
        // A number beyond float's range reads as infinity, which no position or frame length can be.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw Bad($"{Prefix(where)}\"{name}\" is not a finite number");
        }

        return number;
    }

    private static JsonElement Field(JsonElement owner, string name, string? where) =>
        owner.TryGetProperty(name, out var value) ? value : throw Bad($"{where ?? "the recording"} has no \"{name}\"");

    private static string Prefix(string? where) => where is null ? string.Empty : where + ": ";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returned rather than thrown, so callers can use it in throw expressions inside switches and
    /// conditionals.
    /// </summary>
    private static InvalidDataException Bad(string problem) => new(problem);
}
