/*
 * Reads the command line into an immutable record. Parse walks the arguments once, replacing the
 * record with a changed copy for each option, and stops at the first problem. Refuse and
 * TryParseSize serve it: one records why a value was turned down, the other reads a window size.
 * The caller must check for null before using the result.
 */
using System.Globalization;

namespace ParcelCopter.FrameReplay;

/// <summary>How the replay was asked to run: which capture, at what window size, with what shadows and multisampling.</summary>
internal sealed record ReplayOptions
{
    public const string Usage = """
        Usage: FrameReplay CAPTURE [options]
        Draws a frame written by the game's --capture-frame and times it as the game's --bench-frames does.
          --bench-frames N   frames timed after a 60-frame warm-up [default: 300]
          --size WxH         window size in pixels [default: the size the frame was captured at]
          --no-shadows       draw without the shadow pass, as the game's --no-shadows does
          --msaa             4x multisampling
          --screenshot FILE  save the frame after the timed ones as a PNG
          --counts           print the capture's draws and triangles and exit, without opening a window
        """;

    public required string CapturePath { get; init; }

    public int BenchFrames { get; init; } = 300;

    /// <summary>
    /// Null means the size the frame was captured at, which is known only after the capture is
    /// read.
    /// </summary>
    public (int Width, int Height)? Size { get; init; }

    public bool Shadows { get; init; } = true;

    public bool Msaa { get; init; }

    /// <summary>
    /// Null means no screenshot is taken.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    public bool CountsOnly { get; init; }

    /// <returns>The options, or null with the problem; a problem of null with no options means help was asked for.</returns>
    public static ReplayOptions? Parse(IReadOnlyList<string> args, out string? problem)
    {
        string? capture = null;
        var options = new ReplayOptions { CapturePath = string.Empty };
        problem = null;
        // The first problem ends the loop, so the message is about the earliest bad argument.
        for (var i = 0; i < args.Count && problem is null; i++)
        {
            var arg = args[i];
            // Only looked at here; an option that takes a value steps over it with its own i++. It
            // is null after the last argument.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case "-h" or "--help":
                    // Returns at once with problem still null, which the caller reads as a request
                    // for help; later arguments are not checked.
                    return null;
                case "--no-shadows":
                    options = options with { Shadows = false };
                    break;
                case "--msaa":
                    options = options with { Msaa = true };
                    break;
                case "--counts":
                    options = options with { CountsOnly = true };
                    break;
                case "--bench-frames":
                    i++;
                    // NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused,
                    // and the comparison refuses 0.
                    options = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
                        ? options with { BenchFrames = frames }
                        : Refuse($"--bench-frames takes a whole number of frames, at least 1, not {value ?? "nothing"}", out problem, options);
                    break;
                case "--size":
                    i++;
                    options = TryParseSize(value, out var size) ? options with { Size = size } : Refuse($"--size takes WxH, such as 1280x720, not {value ?? "nothing"}", out problem, options);
                    break;
                case "--screenshot":
                    i++;
                    options = string.IsNullOrWhiteSpace(value) ? Refuse("--screenshot needs a file name", out problem, options) : options with { ScreenshotPath = value };
                    break;
                default:
                    // One bare name is accepted as the capture. A second one, or an unknown name
                    // starting with a dash, is a problem.
                    if (arg.StartsWith('-') || capture is not null)
                    {
                        problem = $"unknown argument {arg}";
                    }

                    capture = arg;
                    break;
            }
        }

        if (problem is null && capture is null)
        {
            problem = "name the capture to replay";
        }

        // The path is filled in only at the end. It cannot be null here, since a missing capture
        // has just set problem.
        return problem is null ? options with { CapturePath = capture! } : null;
    }

    /// <summary>
    /// Sets the problem and hands the options back unchanged, so that a refusal can stand as one
    /// branch of a conditional expression.
    /// </summary>
    private static ReplayOptions Refuse(string reason, out string? problem, ReplayOptions options)
    {
        problem = reason;
        return options;
    }

    /// <summary>
    /// Needs exactly two positive whole numbers around a lower-case x: "1280x720" gives 1280 and
    /// 720, while null, "1280", "0x720" and "1280x720x2" fail. After a failure the size may be half
    /// filled and must not be used.
    /// </summary>
    private static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x');
        return parts is [var width, var height]
            && int.TryParse(width, NumberStyles.None, CultureInfo.InvariantCulture, out size.Width) && size.Width > 0
            && int.TryParse(height, NumberStyles.None, CultureInfo.InvariantCulture, out size.Height) && size.Height > 0;
    }
}
