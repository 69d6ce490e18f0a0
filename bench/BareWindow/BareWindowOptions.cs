/*
 * Turns the bare window's arguments into a width, a height and a number of seconds, starting from
 * the defaults and reading the arguments as name and value pairs.
 */
using System.Globalization;

/// <summary>`--size WxH` (the game's default 540x960) and `--seconds S` of frames after the first (none by default).</summary>
internal static class BareWindowOptions
{
    public static (int Width, int Height, double Seconds) Parse(string[] args)
    {
        var (width, height, seconds) = (540, 960, 0.0);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            // The pattern needs exactly two parts: "800x600" gives 800 and 600, while "800" falls
            // through to the exception below.
            if (args[i] == "--size" && args[i + 1].Split('x') is [var w, var h])
            {
                (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
            }
            else if (args[i] == "--seconds")
            {
                seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else
            {
                throw new ArgumentException($"unknown option {args[i]}; use --size WxH and --seconds S");
            }
        }

        return (width, height, seconds);
    }
}
